using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Services;

/// <summary>
/// A short notice of a scene ("+50 coins"): shown by <see cref="Show"/>, hidden again after a delay.
/// Sits on an interface object with an opacity group and a text among its children.
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>The toast created last.</summary>
    [ThreadStatic] public static Toast? current;

    public UIText? toast_Text;

    private CanvasGroup? _canvasGroup;

    /// <summary>0 hidden, 1 shown.</summary>
    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    protected override void OnCreated()
    {
        current = this;
        _canvasGroup = GetComponent<CanvasGroup>();
        toast_Text = GameObject.GetComponentInChildren<UIText>(includeInactive: true);
        if (_canvasGroup == null) Log.Error($"Toast on '{Name}' has no CanvasGroup; it cannot be shown.");
        if (toast_Text == null) Log.Error($"Toast on '{Name}' has no UIText; its messages stay blank.");
        SetAlpha(0f);
    }

    /// <summary>Shows <paramref name="message"/> and hides the toast <paramref name="hideDelay"/> seconds of game time later.
    /// A hide already pending from an earlier message still runs at its own time.</summary>
    public void Show(string message, float hideDelay)
    {
        if (toast_Text != null) toast_Text.Text = message;
        SetAlpha(1f);
        Schedule(nameof(Hide), hideDelay);
    }

    public void Hide() => SetAlpha(0f);

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }

    internal static void ResetStatics() => current = null;
}
