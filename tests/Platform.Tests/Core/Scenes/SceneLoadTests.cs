/*
 * Checks how scenes replace one another: when a load takes effect, what it destroys and what
 * outlives it. The constructor loads Start, which holds a Keeper marked to survive loads and a
 * Thing. Tests ask for a load either directly or by setting LoadTo, which the Keeper picks up in
 * its next OnFrame, and then run frames until the new scene is active. Thing records its own
 * destruction and counts creations in a static field, so references taken before a load still tell
 * what became of the old objects.
 */
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host;

    // Build list: 0 "Start" (with the keeper), 1 "Home", 2 "Match".
    public SceneLoadTests()
    {
        // Static, so the count of an earlier test would carry over; it must be zero before Load
        // builds StartThing, which makes it 1.
        Thing.BuiltEver = 0;
        _host = new HeadlessHost(
            SceneDefinition.Create("Start", _ =>
            {
                var keeper = new GameObject("Keeper");
                keeper.AddComponent<Keeper>();
                keeper.MarkSurvivesLoads();
                new GameObject("StartThing").AddComponent<Thing>();
            }),
            SceneDefinition.Create("Home", _ => new GameObject("HomeThing").AddComponent<Thing>()),
            SceneDefinition.Create("Match", _ => new GameObject("MatchThing").AddComponent<Thing>()));
        _host.Load("Start");
    }

    public void Dispose() => _host.Dispose();

    public sealed class Keeper : Behaviour
    {
        public int Created;
        public int Starts;
        public int Frames;
        public string? LoadTo;
        public bool InBackground;
        public SceneLoad? Load;

        protected internal override void OnCreated() => Created++;

        protected internal override void OnStart() => Starts++;

        protected internal override void OnFrame()
        {
            Frames++;
            if (LoadTo == null) return;
            if (InBackground) Load = SceneManager.LoadInBackground(LoadTo);
            else SceneManager.Load(LoadTo);
            // Cleared so that one request causes one load; left set, the surviving Keeper would
            // ask again on every frame.
            LoadTo = null;
        }
    }

    public sealed class Thing : Behaviour
    {
        // Static game state lives for the whole run, whatever scenes come and go.
        public static int BuiltEver;

        public bool Destroyed;

        protected internal override void OnCreated() => BuiltEver++;

        protected internal override void OnDestroyed() => Destroyed = true;
    }

    private Keeper TheKeeper => GameObject.Find("Keeper")!.GetComponent<Keeper>()!;

    /// <summary>
    /// Walks the runtime's objects, because Find returns a single match and could not show a
    /// duplicate.
    /// </summary>
    private int CountNamed(string name)
    {
        var count = 0;
        _host.Runtime.ForEachObject(gameObject => { if (gameObject.Name == name) count++; });
        return count;
    }

    [Fact]
    public void A_background_load_completes_on_a_later_frame_and_replaces_the_scene()
    {
        _host.RunFrames(2);
        var startThing = GameObject.Find("StartThing")!.GetComponent<Thing>()!;
        TheKeeper.LoadTo = "Home";
        TheKeeper.InBackground = true;

        _host.RunFrame();
        var load = TheKeeper.Load!;
        Assert.False(load.IsDone);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.False(startThing.Destroyed);

        _host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.True(startThing.Destroyed);
        Assert.NotNull(GameObject.Find("HomeThing"));
    }

    [Fact]
    public void A_surviving_object_keeps_its_state_across_three_loads_and_everything_else_is_destroyed()
    {
        var keeper = TheKeeper;
        var carried = new GameObject("Carried");
        // Carried is not marked itself; it outlives the loads as a child of the Keeper.
        carried.Transform.SetParent(keeper.Transform);
        var left = new List<Thing> { GameObject.Find("StartThing")!.GetComponent<Thing>()! };

        (string Scene, bool Background)[] loads = [("Home", false), ("Match", true), ("Home", false)];
        foreach (var (scene, background) in loads)
        {
            _host.RunFrames(3);
            keeper.LoadTo = scene;
            keeper.InBackground = background;
            // A direct load is done by the end of the frame that asks for it, a background load
            // one frame later.
            _host.RunFrames(background ? 2 : 1);
            Assert.Equal(scene, SceneManager.ActiveScene.Name);
            left.Add(GameObject.Find(scene + "Thing")!.GetComponent<Thing>()!);
        }
        _host.RunFrame();

        Assert.Same(keeper, TheKeeper);
        Assert.Equal((1, 1), (keeper.Created, keeper.Starts));
        // The loop runs 4 + 5 + 4 frames and one follows, 14 in all; equal counts mean that no
        // load cost the Keeper a frame or gave it an extra one.
        Assert.Equal(_host.Runtime.Clock.FrameCount, keeper.Frames);
        Assert.Equal(1, CountNamed("Keeper"));
        Assert.False(carried.IsDestroyed);
        Assert.Same(carried, GameObject.Find("Carried"));
        // These are the things of Start, the first Home and Match; the last Home is still active.
        Assert.All(left[..^1], thing => Assert.True(thing.Destroyed && thing.IsDestroyed));
        Assert.False(left[^1].Destroyed);
        Assert.Equal(["HomeThing", "Keeper"], ObjectNames());
    }

    [Fact]
    public void Reloading_by_index_builds_fresh_objects_while_static_state_survives()
    {
        var seen = new List<Thing>();
        for (var i = 0; i < 3; i++)
        {
            // From the second pass on this reloads the scene that is already active, which must
            // still be torn down and rebuilt.
            SceneManager.Load(2);
            _host.RunFrame();
            seen.Add(GameObject.Find("MatchThing")!.GetComponent<Thing>()!);
        }

        Assert.Equal(3, seen.Distinct().Count());
        Assert.All(seen[..^1], thing => Assert.True(thing.Destroyed));
        Assert.Equal(1 + 3, Thing.BuiltEver);
        Assert.Equal(1, CountNamed("MatchThing"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_loads_nothing()
    {
        SceneManager.Load("Nowhere");
        // The build list ends at index 2, so this call fails like the one above, and each adds one
        // error.
        SceneManager.Load(7);
        _host.RunFrame();

        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.Equal(2, _host.Errors.Count());
    }

    /// <summary>
    /// Lists root objects only, which is why Carried is absent from the expected names; sorting
    /// removes any dependence on the walk order.
    /// </summary>
    private List<string> ObjectNames()
    {
        var names = new List<string>();
        _host.Runtime.ForEachObject(gameObject => { if (gameObject.Transform.Parent == null) names.Add(gameObject.Name); });
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
