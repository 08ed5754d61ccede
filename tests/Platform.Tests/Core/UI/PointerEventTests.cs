/*
 * Checks which element receives pointer events and in what order. The constructor builds two
 * canvases whose recorders write label:event entries into one journal. Pointer places the pointer,
 * may change mouse button 0, runs one frame and returns the pointer events of that frame only. The
 * pointer position and the button state carry over between calls, so a press lasts until a later
 * call releases it and the order of calls within a test matters.
 */
using System.Numerics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Platform.Tests.Core.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly List<string> _journal = [];
    private readonly HeadlessHost _host;
    private UIButton _button = null!;
    private int _clicks;

    // On a 1280×720 screen: a full-screen backdrop, a button at x 540..740, y 310..410, and an overlay drawn after
    // it over its right half (x 640..840). A second canvas with a higher sort order holds a badge at x 0..100, y 0..100,
    // and the first canvas has a panel under the badge.
    private static readonly Vector2 OnButton = new(560, 360);
    private static readonly Vector2 OnOverlay = new(700, 360);
    /// <summary>
    /// Only the backdrop lies here, and it has no recorder, so events on it leave no trace in the
    /// journal.
    /// </summary>
    private static readonly Vector2 Outside = new(100, 600);
    private static readonly Vector2 OnBadge = new(50, 50);

    public PointerEventTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Element(canvas, "Backdrop", Vector2.Zero, new Vector2(1280, 720));
            var button = Element(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
            _button = button.AddComponent<UIButton>();
            // Counts clicks through the button's own handler, apart from the Click entries of the
            // recorder on the same object.
            _button.OnClick.Add(() => _clicks++);
            Record(button, "button");
            Record(Element(canvas, "Overlay", new Vector2(100, 0), new Vector2(200, 100)), "overlay");
            Record(Element(canvas, "Panel", new Vector2(-590, -310), new Vector2(100, 100)), "panel");

            var top = new GameObject("TopCanvas");
            top.AddComponent<Canvas>().SortOrder = 5;
            Record(Element(top, "Badge", new Vector2(-590, -310), new Vector2(100, 100)), "badge");
        }));
        _host.Load("Menu");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Position is the offset of the element's centre from the screen centre (640, 360): (-590,
    /// -310) with size 100 by 100 gives the centre (50, 50) and covers 0..100 on both axes.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, parent);
        var rect = element.AddComponent<UIRect>();
        rect.Position = position;
        rect.Size = size;
        element.AddComponent<UIImage>();
        return element;
    }

    private void Record(GameObject element, string label)
    {
        var recorder = element.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = label;
    }

    /// <summary>
    /// With press left null the button stays as the last call set it, so a pointer can be dragged
    /// while held.
    /// </summary>
    private List<string> Pointer(Vector2 at, bool? press = null)
    {
        // Lifecycle entries share the journal. They must go before the count is taken, because the
        // second removal would otherwise shorten the list and leave the count pointing past the
        // new entries.
        _journal.RemoveAll(entry => !IsPointerEvent(entry));
        var before = _journal.Count;
        _host.Input.SetPointer(at);
        if (press != null) _host.Input.SetMouseButton(0, press.Value);
        _host.RunFrame();
        _journal.RemoveAll(entry => !IsPointerEvent(entry));
        return _journal.GetRange(before, _journal.Count - before);
    }

    private static bool IsPointerEvent(string entry) =>
        entry.EndsWith(":Enter", StringComparison.Ordinal) || entry.EndsWith(":Exit", StringComparison.Ordinal)
        || entry.EndsWith(":Down", StringComparison.Ordinal) || entry.EndsWith(":Up", StringComparison.Ordinal)
        || entry.EndsWith(":Click", StringComparison.Ordinal);

    [Fact]
    public void A_run_without_a_pointer_raises_nothing_until_one_is_placed()
    {
        // The raw pointer starts at the origin, inside the badge: only a placed pointer may hover it.
        _host.RunFrames(3);
        Assert.DoesNotContain(_journal, IsPointerEvent);
        Assert.Equal(["badge:Enter"], Pointer(OnBadge));
    }

    [Fact]
    public void Press_and_release_over_the_same_element_clicks_it_with_enter_and_exit_around()
    {
        Assert.Equal(["button:Enter"], Pointer(OnButton));
        Assert.True(_button.IsHovered);
        Assert.Equal(["button:Down"], Pointer(OnButton, press: true));
        Assert.Equal(["button:Up", "button:Click"], Pointer(OnButton, press: false));
        Assert.Equal(1, _clicks);
        Assert.Equal(["button:Exit"], Pointer(Outside));
        Assert.False(_button.IsHovered);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_element_is_no_click_and_pressing_elsewhere_first_is_none_either()
    {
        Pointer(OnButton);
        Pointer(OnButton, press: true);
        // The button is still held, so leaving brings Exit but no Up; on release Up goes to the
        // pressed element even though the pointer is elsewhere.
        Assert.Equal(["button:Exit"], Pointer(Outside));
        Assert.Equal(["button:Up"], Pointer(Outside, press: false));

        // This press lands on the backdrop, so the button gets neither Up nor Click when the
        // release happens over it.
        Pointer(Outside, press: true);
        Assert.Equal(["button:Enter"], Pointer(OnButton));
        Assert.Empty(Pointer(OnButton, press: false));
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData(560f, 360f, "button")]
    [InlineData(700f, 360f, "overlay")]
    [InlineData(50f, 50f, "badge")]
    public void Events_go_to_the_topmost_element_under_the_pointer(float x, float y, string expected)
    {
        // (700, 360) lies on both button and overlay, (50, 50) on both panel and badge; the single
        // entry shows that the covered element hears nothing.
        Assert.Equal([expected + ":Enter"], Pointer(new Vector2(x, y)));
        Assert.Equal([expected + ":Down"], Pointer(new Vector2(x, y), press: true));
    }

    [Fact]
    public void Moving_from_one_element_onto_another_exits_the_first_and_enters_the_second()
    {
        Pointer(OnButton);
        Assert.Equal(["button:Exit", "overlay:Enter"], Pointer(OnOverlay));
        Assert.Equal(["overlay:Exit", "badge:Enter"], Pointer(OnBadge));
    }

    [Fact]
    public void A_group_that_blocks_nothing_lets_the_pointer_through_to_what_lies_beneath()
    {
        // The group sits on the canvas object and so applies to the badge below it in the
        // hierarchy; the panel at the same place on the other canvas is next in line.
        GameObject.Find("TopCanvas")!.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal(["panel:Enter"], Pointer(OnBadge));
    }
}
