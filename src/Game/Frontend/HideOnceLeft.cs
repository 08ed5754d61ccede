using FloppyFists.Platform.Scenes;

namespace FloppyFists.Frontend;

/// <summary>
/// A greeting that is seen once: when the panel it sits on is left (hidden), it hides itself for good, so
/// coming back to that panel does not show it again.
/// </summary>
public sealed class HideOnceLeft : Behaviour
{
    protected override void OnDisabled()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
