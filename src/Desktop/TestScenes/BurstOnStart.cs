using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Fires one burst from the emitter on its object when the scene starts.</summary>
public sealed class BurstOnStart : Behaviour
{
    public int Count { get; set; } = 50;

    protected internal override void OnStart() => GetComponent<ParticleEmitter>()?.EmitBurst(Count);
}
