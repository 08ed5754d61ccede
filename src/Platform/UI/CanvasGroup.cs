using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>Fades and disables a whole interface subtree: its alpha multiplies everything beneath.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of the groups on this object and its ancestors.</summary>
    public static float EffectiveAlpha(GameObject gameObject)
    {
        var alpha = 1f;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true }) alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>False when a group on the way up hides the object from the pointer (or makes it inert).</summary>
    public static bool AllowsPointer(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true } && (!group.BlocksRaycasts || !group.Interactable || group.Alpha <= 0.001f)) return false;
        }
        return true;
    }
}
