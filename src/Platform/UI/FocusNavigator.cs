using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>
/// The keyboard's way through the interface: one focused button or slider at a time, among those the pointer
/// could reach (an element under a shade or a panel is out of reach). Arrow keys move the focus to the nearest
/// element that way, Tab and Shift+Tab through them in reading order, Enter or Space press the focused one as a
/// click would. Other devices (a gamepad) drive the same focus through <see cref="Move"/>, <see cref="Next"/>,
/// <see cref="Previous"/> and <see cref="Press"/>. The focus shows once a focus key is used and hides when the
/// mouse moves; the first key only shows it, so a player sees where a press would land before it does.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Part of a slider's range that one arrow press moves its value.</summary>
    public const float SliderStep = 0.05f;

    private readonly GameRuntime _runtime;
    private readonly List<Behaviour> _candidates = [];
    private readonly Comparison<Behaviour> _readingOrder;
    private GameObject? _lastHovered;
    private GameObject? _panelFirst;

    internal FocusNavigator(GameRuntime runtime)
    {
        _runtime = runtime;
        _readingOrder = ReadingOrder;
    }

    /// <summary>The focused button or slider, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Whether the focus is shown (and pressing acts on it).</summary>
    public bool IsVisible { get; private set; }

    internal void Update()
    {
        var input = _runtime.Input;
        if (input.PointerDelta != Vector2.Zero) IsVisible = false;
        // The pointer and the keys share one focus: the element the pointer moves onto is the one the keys start
        // from. A panel opening under a resting pointer does not take the focus from the keys.
        var hovered = _runtime.Pointer.Hovered;
        if (hovered != _lastHovered)
        {
            _lastHovered = hovered;
            if (hovered != null && input.PointerDelta != Vector2.Zero && FocusTarget(hovered) != null) Focused = hovered;
        }
        if (Focused != null && !IsReachable(Focused)) Focused = null;
        if (Focused == null && IsVisible) Focused = FirstCandidate();
        // On an element of a bar that shows over every panel, the focus follows when the panel beneath changes.
        if (IsVisible)
        {
            var first = FirstCandidate();
            if (Focused != null && FocusScope.IsSecondary(Focused) && first != _panelFirst && first != null && !FocusScope.IsSecondary(first)) Focused = first;
            _panelFirst = first;
        }

        // The keys' and the free gamepads' navigation for this frame: Tab and Shift+Tab step, arrows, d-pad or stick
        // move (a held one repeats), Enter, Space or the bottom face button press. Alt+Enter belongs to the window.
        var keys = input.KeyNavigation;
        if (!ArrowKeysMoveFocus()) keys &= ~(NavigationIntent.Up | NavigationIntent.Down | NavigationIntent.Left | NavigationIntent.Right);
        var intents = keys | input.PadNavigation;
        if ((intents & NavigationIntent.Next) != 0) Next();
        if ((intents & NavigationIntent.Previous) != 0) Previous();
        if ((intents & NavigationIntent.Up) != 0) Move(FocusDirection.Up);
        if ((intents & NavigationIntent.Down) != 0) Move(FocusDirection.Down);
        if ((intents & NavigationIntent.Left) != 0) Move(FocusDirection.Left);
        if ((intents & NavigationIntent.Right) != 0) Move(FocusDirection.Right);
        if ((intents & NavigationIntent.Press) != 0) Press();
    }

    /// <summary>Moves the focus to the nearest element that way; on a slider, left and right move its value instead.</summary>
    public void Move(FocusDirection direction)
    {
        if (!Reveal()) return;
        var focused = Focused!;
        if (direction is FocusDirection.Left or FocusDirection.Right && focused.GetComponent<UISlider>() is { } slider)
        {
            var step = (slider.MaxValue - slider.MinValue) * SliderStep;
            slider.Value += direction == FocusDirection.Right ? step : -step;
            return;
        }
        var way = direction switch
        {
            FocusDirection.Up => Vector2.UnitY,
            FocusDirection.Down => -Vector2.UnitY,
            FocusDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = CentreOf(focused);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        CollectCandidates();
        foreach (var candidate in _candidates)
        {
            if (candidate.GameObject == focused) continue;
            var offset = CentreOf(candidate.GameObject) - from;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            // The next row or column first, then the nearest within it.
            var score = along + 0.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate.GameObject;
            }
        }
        if (best != null) Focused = best;
    }

    /// <summary>The next element in reading order (top to bottom, left to right), round to the first.</summary>
    public void Next() => Step(1);

    /// <summary>The element before in reading order, round to the last.</summary>
    public void Previous() => Step(-1);

    /// <summary>Presses the focused element as a click of the pointer would: down, up, click.</summary>
    public void Press()
    {
        if (!Reveal()) return;
        var focused = Focused!;
        // A slider has no press: its value follows the arrows.
        if (focused.GetComponent<UISlider>() != null) return;
        PointerDispatcher.Click(focused);
    }

    /// <summary>Shows the focus; true when it was already showing on an element, so the key may act.</summary>
    private bool Reveal()
    {
        if (Focused == null || !IsReachable(Focused)) Focused = FirstCandidate();
        var wasVisible = IsVisible;
        IsVisible = true;
        return wasVisible && Focused != null;
    }

    private void Step(int by)
    {
        if (!Reveal()) return;
        CollectCandidates();
        if (_candidates.Count == 0) return;
        _candidates.Sort(_readingOrder);
        var at = _candidates.FindIndex(c => c.GameObject == Focused);
        var next = at < 0 ? 0 : (at + by + _candidates.Count) % _candidates.Count;
        Focused = _candidates[next].GameObject;
    }

    private GameObject? FirstCandidate()
    {
        CollectCandidates();
        if (_candidates.Count == 0) return null;
        foreach (var candidate in _candidates)
            if (candidate is UIButton { PreferredFocus: true }) return candidate.GameObject;
        _candidates.Sort(_readingOrder);
        foreach (var candidate in _candidates)
            if (!FocusScope.IsSecondary(candidate.GameObject)) return candidate.GameObject;
        return _candidates[0].GameObject;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        Collect(_runtime.Registry.Of<UIButton>());
        Collect(_runtime.Registry.Of<UISlider>());
    }

    private void Collect(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && FocusTarget(behaviour.GameObject) == behaviour && IsReachable(behaviour.GameObject))
                _candidates.Add(behaviour);
    }

    /// <summary>The button or slider that makes <paramref name="gameObject"/> focusable, or null.</summary>
    private static Behaviour? FocusTarget(GameObject gameObject)
    {
        if (gameObject.GetComponent<UIRect>() == null) return null;
        var button = gameObject.GetComponent<UIButton>();
        if (button != null) return button is { IsActiveAndEnabled: true, Interactable: true, Focusable: true } ? button : null;
        var slider = gameObject.GetComponent<UISlider>();
        return slider is { IsActiveAndEnabled: true } ? slider : null;
    }

    // Reachable when the pointer at the element's centre would act on the element itself, so whatever covers
    // it (a shade, a panel) keeps the focus out, as it keeps the pointer out.
    private bool IsReachable(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy || FocusTarget(gameObject) == null) return false;
        var centre = CentreOf(gameObject);
        var screen = _runtime.Screen;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= screen.Width || centre.Y >= screen.Height) return false;
        return PointerDispatcher.HandlerFor(_runtime.Pointer.FindInterfaceElement(centre)) == gameObject;
    }

    private bool ArrowKeysMoveFocus()
    {
        var scopes = _runtime.Registry.Of<FocusScope>();
        for (var i = 0; i < scopes.Count; i++)
            if (scopes[i] is FocusScope { IsActiveAndEnabled: true, ArrowKeysMoveFocus: false }) return false;
        return true;
    }

    private static Vector2 CentreOf(GameObject gameObject) => gameObject.GetComponent<UIRect>()!.ScreenRect.Center;

    // Rows from the top down (centres closer than half the lower element's height share a row), then left to right.
    private static int ReadingOrder(Behaviour a, Behaviour b)
    {
        var ra = a.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var rb = b.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var (pa, pb) = (ra.Center, rb.Center);
        if (MathF.Abs(pa.Y - pb.Y) >= 0.5f * MathF.Min(ra.Height, rb.Height)) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }
}
