/*
 * Instantiates an effect template as a child of this object, tilts it and pushes its body along
 * Dir. LaunchSlow and LaunchNormal set the global time scale and then share Launch, which leaves
 * the copy's components in rb and mh for LaunchFX to use.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Combat;

/// <summary>Throws a flying effect (low or high quality) that splashes where it lands.</summary>
public sealed class LaunchEffect : Behaviour
{
    public float thrust;
    public Vector3 Dir;
    public Rigidbody? rb;
    public ParticleEmitter? Ps;
    public GameObject? FxTemplateLOW;
    public GameObject? FxTemplateHIGH;
    public GameObject? Anim;
    public MeshRenderer? mh;

    protected override void OnStart() => Schedule(nameof(HideSplash), 2.5f);

    public void LaunchSlow(int _Quality)
    {
        Time.Scale = 0.5f;
        Launch(_Quality);
    }

    public void LaunchNormal(int _Quality)
    {
        Time.Scale = 1f;
        Launch(_Quality);
    }

    public void Launch(int _Quality)
    {
        // Only 0 picks the low template; any other number, negatives included, picks the high one.
        var template = _Quality == 0 ? FxTemplateLOW : FxTemplateHIGH;
        if (template == null) return;
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(Transform, keepWorld: true);
        // Parenting with keepWorld leaves the copy at the world origin, so zeroing the local
        // position is what brings it here.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = new Vector3(320f, -90f, 0f);
        rb = copy.GetComponent<Rigidbody>();
        mh = copy.GetComponent<MeshRenderer>();
        LaunchFX();
    }

    public void LaunchFX()
    {
        if (mh != null) mh.Enabled = true;
        rb?.AddForce(Dir * thrust, ForceMode.Force);
    }

    public void HideSplash() => Anim?.SetActive(false);
}
