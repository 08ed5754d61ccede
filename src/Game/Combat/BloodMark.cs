using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>On a surface blood falls on: now and then a blood particle that hits it leaves a mark there (never with blood turned off).</summary>
public sealed class BloodMark : Behaviour
{
    private const float MarkHeight = 0.12f;

    public GameObject? MarkTemplate;
    public int Spawn;
    public int SpawnRange = 10;

    protected override void OnParticleHit(GameObject emitterObject)
    {
        if (BloodSetting.None) return;
        var random = GameRandom.Current;
        Spawn = random.Range(-SpawnRange, SpawnRange);
        if (Spawn != 0 || MarkTemplate == null) return;
        var emitter = emitterObject.GetComponent<ParticleEmitter>();
        if (emitter == null || emitter.ParticleCount == 0) return;
        var particle = emitter.Particles[0];
        var turn = random.Range(-180, 180);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (MathF.PI / 180f));
        GameObject.Instantiate(MarkTemplate, new Vector3(particle.Position.X, MarkHeight, particle.Position.Z), rotation);
    }
}
