using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Combat;

/// <summary>A launched effect: at its first contact it vanishes into a splash and is removed two seconds later.</summary>
public sealed class FxSplash : Behaviour
{
    public Rigidbody? rb;
    public ParticleEmitter? Ps_Splash;
    public ParticleEmitter? Ps_Trail;
    public MeshRenderer? mh;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        mh = GetComponent<MeshRenderer>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (mh != null) mh.Enabled = false;
        if (Ps_Trail != null) Ps_Trail.Emit = false;
        if (Ps_Splash != null)
        {
            Ps_Splash.Emit = true;
            Ps_Splash.EmitBurst(40);
        }
        Schedule(nameof(DestroyFx), 2f);
    }

    public void DestroyFx() => GameObject.Destroy(GameObject);
}
