using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>Runs its bound operations when clicked: pressed and released over it.</summary>
public sealed class UIButton : Behaviour
{
    public bool Interactable { get; set; } = true;

    public List<Action> OnClick { get; set; } = [];

    /// <summary>Whether the keyboard focus can land here; buttons that act only while held (seat buttons) say no.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The element a panel's focus starts on (the safe answer of a question).</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>Bound to the press itself, for buttons that act while held (seat buttons).</summary>
    public List<Action> OnDown { get; set; } = [];

    public List<Action> OnUp { get; set; } = [];

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    protected internal override void OnPointerEnter() => IsHovered = true;

    protected internal override void OnPointerExit() => IsHovered = false;

    protected internal override void OnPointerDown()
    {
        IsPressed = true;
        if (Interactable) Invoke(OnDown);
    }

    protected internal override void OnPointerUp()
    {
        IsPressed = false;
        if (Interactable) Invoke(OnUp);
    }

    protected internal override void OnPointerClick()
    {
        if (Interactable) Invoke(OnClick);
    }

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
    }

    private static void Invoke(List<Action> actions)
    {
        foreach (var action in actions.ToArray()) action();
    }
}
