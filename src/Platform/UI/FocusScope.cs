using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>How the keyboard's focus treats the interface beneath this object.</summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>
    /// False on a screen whose arrow keys the game uses for something else (a seat's keys): while it shows, only
    /// Tab and Shift+Tab move the focus, and Enter or Space still press.
    /// </summary>
    public bool ArrowKeysMoveFocus { get; set; } = true;

    /// <summary>
    /// Elements beneath are reached only by moving to them, never where the focus starts when a panel opens
    /// (a bar that shows over every panel).
    /// </summary>
    public bool Secondary { get; set; }

    internal static bool IsSecondary(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<FocusScope>() is { Enabled: true, Secondary: true }) return true;
        return false;
    }
}
