using FloppyFists.Platform.Scenes;

namespace FloppyFists.Widgets;

/// <summary>A link button that scenes may carry; releasing the pointer over it does nothing.</summary>
public sealed class OpenURLOnClick : Behaviour
{
    public string URL = "";

    // Declared so the release stops here rather than reaching a parent's handler.
    protected override void OnPointerClick() { }
}
