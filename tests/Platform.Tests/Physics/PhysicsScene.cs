/*
 * Gives the physics tests a running world without a window, along with builders for simple objects
 * and a recorder for contacts. The constructor loads a scene made by the caller's callback, and
 * Steps or Seconds then move it forward. Tests call the static builders inside that callback and
 * keep the bodies in captured locals, which are filled once the constructor returns.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

/// <summary>A headless runtime with one scene built by the test; every frame is exactly one physics step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly HeadlessHost _host;

    public PhysicsScene(Action<Scene>? build = null)
    {
        _host = new HeadlessHost(SceneDefinition.Create("Physics", scene => build?.Invoke(scene)));
        _host.Load("Physics");
    }

    public HeadlessHost Host => _host;

    /// <summary>
    /// Looked up on each call, so it is the world of whichever scene is active at that moment.
    /// </summary>
    public PhysicsWorld World => _host.Runtime.ActiveScene.Physics;

    public void Steps(int count) => _host.RunFrames(count, Step);

    /// <summary>
    /// Rounded before the cast, because a float quotient just under a whole number would otherwise
    /// lose a step. For example, 1.2 s gives 60 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose() => _host.Dispose();

    public static GameObject Floor(float top = 0f, float size = 20f)
    {
        var floor = new GameObject("Floor") { Tag = "Ground" };
        // The slab is 1 m thick, so its centre lies 0.5 m below the wanted top. It has no
        // Rigidbody and stays where it is put.
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f, GameObject? parent = null)
    {
        var box = new GameObject(name, parent);
        // Set after the parent is given and in world space, so the position means the same with or
        // without a parent.
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody Sphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var sphere = new GameObject(name);
        sphere.Transform.Position = position;
        sphere.AddComponent<SphereCollider>().Radius = radius;
        var body = sphere.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Records the contacts its object hears.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<Contact> Begins { get; } = [];

    public List<Contact> Ends { get; } = [];

    public int JointBreaks { get; private set; }

    protected internal override void OnContactBegin(Contact contact) => Begins.Add(contact);

    protected internal override void OnContactEnd(Contact contact) => Ends.Add(contact);

    protected internal override void OnJointBroken() => JointBreaks++;
}
