/*
 * Checks how game objects are looked up by name, tag, type and child index, and how a message sent
 * by method name reaches the behaviours on an object. The constructor builds one small scene that
 * the tests share in shape, each with a fresh host. Small behaviours that listen, ignore or throw
 * are then added to the player, and their counters are compared with the host's error log. An
 * exception in one behaviour must not stop the others.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Scenes;

public sealed class FindAndSendTests : IDisposable
{
    private readonly HeadlessHost _host;
    private GameObject _player = null!;
    private GameObject _hidden = null!;

    // Player (tag Player1) → [0] Arm, [1] Leg (tag Player1); Other (tag Player2); Hidden (inactive, tag Player1).
    public FindAndSendTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Find", _ =>
        {
            _player = new GameObject("Player") { Tag = "Player1" };
            new GameObject("Arm", _player).AddComponent<Camera>();
            new GameObject("Leg", _player) { Tag = "Player1" };
            new GameObject("Other") { Tag = "Player2" }.AddComponent<Camera>();
            _hidden = new GameObject("Hidden") { Tag = "Player1" };
            _hidden.AddComponent<Camera>();
            // Deactivated only after it has its tag and camera, so it would match the name, tag
            // and type searches if activity were not considered.
            _hidden.SetActive(false);
        }));
        _host.Load("Find");
    }

    public void Dispose() => _host.Dispose();

    public sealed class Listener : Behaviour
    {
        public int Heard;

        /// <summary>
        /// Private on purpose: sending by name has to find methods that are not public.
        /// </summary>
        private void OnTouchStay() => Heard++;
    }

    public sealed class PublicListener : Behaviour
    {
        public int Heard;
        public object? Argument;

        public void OnTouchStay() => Heard++;

        /// <summary>
        /// An overload with a parameter, so a send that carries an argument can be told apart from
        /// one that does not.
        /// </summary>
        public void OnTouchStay(object? argument) => Argument = argument;
    }

    /// <summary>
    /// Has no OnTouchStay, so a send must pass over it; its frame count also shows whether frames
    /// go on after another behaviour throws.
    /// </summary>
    public sealed class Deaf : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    public sealed class Thrower : Behaviour
    {
        public int Frames;

        private void OnTouchStay() => throw new InvalidOperationException("touch broke");

        protected internal override void OnFrame()
        {
            // Counted before throwing, so the number shows how often the frame call was made, not
            // how often it finished.
            Frames++;
            throw new InvalidOperationException("frame broke");
        }
    }

    [Fact]
    public void Objects_are_found_by_name_tag_and_type_and_children_by_index()
    {
        Assert.Same(_player, GameObject.Find("Player"));
        Assert.Equal("Arm", GameObject.Find("Arm")!.Name);
        // Lookup by name leaves out inactive objects and gives null, the same answer as for a name
        // that does not exist.
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Nobody"));
        Assert.Equal("Other", GameObject.FindWithTag("Player2")!.Name);
        // Hidden carries the same tag but is inactive, so it is missing here.
        Assert.Equal(["Player", "Leg"], GameObject.FindAllWithTag("Player1").Select(found => found.Name));
        Assert.Equal("Arm", GameObject.FindFirst<Camera>()!.Name);
        // Unlike the name and tag searches, this one also returns the camera on the inactive
        // object.
        Assert.Equal(["Arm", "Other", "Hidden"], GameObject.FindAll<Camera>().Select(camera => camera.Name));
        Assert.Equal("Leg", _player.Transform.GetChild(1).GameObject.Name);
        Assert.Equal("Arm", _player.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(2, _player.Transform.ChildCount);
    }

    [Fact]
    public void Send_reaches_every_behaviour_with_the_method_skips_the_rest_and_survives_one_that_throws()
    {
        // Added first, so the listeners after it are reached only if its exception is caught for
        // each behaviour separately.
        _player.AddComponent<Thrower>();
        var listener = _player.AddComponent<Listener>();
        _player.AddComponent<Deaf>();
        var publicListener = _player.AddComponent<PublicListener>();
        _player.AddComponent<MeshRenderer>();

        _player.Send("OnTouchStay");
        _player.Send("OnTouchStay");
        _player.Send("OnTouchStay", "seat 1");
        // A name that no behaviour has is passed over without an error, as the single error below
        // confirms.
        _player.Send("NoSuchMethod");

        // Only the two sends without an argument count. The third goes to the overload of
        // PublicListener that takes one and leaves both counters at 2.
        Assert.Equal(2, listener.Heard);
        Assert.Equal(2, publicListener.Heard);
        Assert.Equal("seat 1", publicListener.Argument);
        // The thrower failed on more than one send, yet the same failure is logged once.
        var error = Assert.Single(_host.Errors);
        Assert.Contains("touch broke", error);
        Assert.Contains(nameof(Thrower), error);
    }

    [Fact]
    public void A_behaviour_that_throws_every_frame_stops_neither_the_others_nor_itself_and_is_logged_once()
    {
        var thrower = _player.AddComponent<Thrower>();
        // Added after the thrower, so its ten frames show that the exception does not cut the
        // frame short.
        var after = _player.AddComponent<Deaf>();

        _host.RunFrames(10);

        // A behaviour that throws is not switched off: it is called again in all ten frames.
        Assert.Equal(10, thrower.Frames);
        Assert.Equal(10, after.Frames);
        var error = Assert.Single(_host.Errors);
        Assert.Contains("frame broke", error);
    }
}
