/*
 * Checks the order in which the runtime calls a behaviour's moments, from creation to destruction.
 * The constructor loads a scene whose three recorders write label:moment entries into one shared
 * journal, so order across objects shows as list order. RunFrame runs one frame and returns only
 * the entries which that frame added, and the tests compare them with an exact sequence. Time left
 * over from a frame counts towards the next physics step, so the lengths of earlier frames matter.
 */
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Scenes;

public sealed class MomentOrderTests : IDisposable
{
    private readonly List<string> _journal = [];
    private readonly HeadlessHost _host;
    private GameObject _a = null!;
    private Recorder _b = null!;

    // A with child C, then B whose behaviour starts disabled.
    public MomentOrderTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Order", _ =>
        {
            _a = new GameObject("A");
            AddRecorder(_a, "a");
            AddRecorder(new GameObject("C", _a), "c");
            _b = AddRecorder(new GameObject("B"), "b");
            _b.Enabled = false;
        }));
        _host.Load("Order");
    }

    public void Dispose() => _host.Dispose();

    private Recorder AddRecorder(GameObject gameObject, string label)
    {
        var recorder = gameObject.AddComponent<Recorder>();
        // Set after AddComponent has returned, yet the expected journal holds "a:Created", so
        // creation calls must come after the scene builder has filled these fields.
        recorder.Journal = _journal;
        recorder.Label = label;
        return recorder;
    }

    private List<string> RunFrame(double seconds)
    {
        var before = _journal.Count;
        _host.RunFrames(1, seconds);
        return _journal.GetRange(before, _journal.Count - before);
    }

    [Fact]
    public void Creation_precedes_start_which_precedes_the_first_step_and_frame_and_late_frame_follows_every_frame()
    {
        Assert.Equal(["a:Created", "a:Enabled", "c:Created", "c:Enabled", "b:Created"], _journal);

        // 0.05 s: two physics steps in this frame.
        Assert.Equal(
            ["a:Start", "c:Start", "a:Step", "c:Step", "a:Step", "c:Step", "a:Frame", "c:Frame", "a:Late", "c:Late"],
            RunFrame(0.05));
    }

    [Fact]
    public void A_disabled_behaviour_gets_nothing_after_creation_until_it_is_enabled_and_then_starts_first()
    {
        // 0.05 s and 0.1 s make seven steps of 0.02 s with 0.01 s left, which the last frame
        // relies on.
        RunFrame(0.05);
        RunFrame(0.1);
        Assert.DoesNotContain(_journal, entry => entry.StartsWith("b:", StringComparison.Ordinal) && entry != "b:Created");

        _b.Enabled = true;
        Assert.Equal("b:Enabled", _journal[^1]);

        // 0.01 s left over + 0.01 s: exactly one step.
        Assert.Equal(
            ["b:Start", "a:Step", "c:Step", "b:Step", "a:Frame", "c:Frame", "b:Frame", "a:Late", "c:Late", "b:Late"],
            RunFrame(0.01));
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_is_disabled_at_once_and_gone_with_its_destroy_calls_at_the_end_of_the_frame()
    {
        _b.Enabled = true;
        RunFrame(0.05);
        var aRecorder = _a.GetComponent<Recorder>()!;
        // B runs last, so A and C have had their Frame call when A is destroyed; their missing
        // Late entries show that the disabling is immediate.
        _b.DuringFrame = () => GameObject.Destroy(_a);

        // 0.01 s left from the frame before plus 0.001 s is less than one 0.02 s step, so no Step
        // entries appear.
        var frame = RunFrame(0.001);

        Assert.Equal(["a:Frame", "c:Frame", "b:Frame"], frame[..3]);
        Assert.Equal(["a:Disabled", "c:Disabled"], frame[3..5].Order());
        Assert.Equal("b:Late", frame[5]);
        Assert.Equal(["a:Destroyed", "c:Destroyed"], frame[6..].Order());

        Assert.True(_a.IsDestroyed);
        Assert.Null(GameObject.Find("A"));
        Assert.Null(GameObject.Find("C"));
        Assert.DoesNotContain(_a, _host.Runtime.ActiveScene.RootObjects);
        Assert.DoesNotContain(aRecorder, _host.Runtime.Registry.Of<Recorder>());

        _b.DuringFrame = null;
        Assert.Equal(["b:Step", "b:Frame", "b:Late"], RunFrame(0.02));
    }
}
