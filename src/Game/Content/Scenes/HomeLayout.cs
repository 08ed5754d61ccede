using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>What the home scene's builders share while they build: the menus' owner, the canvas, and the pieces kept only on one kind of device.</summary>
internal sealed class HomeLayout(HomeScene home, GameObject canvas)
{
    public HomeScene Home { get; } = home;

    public GameObject Canvas { get; } = canvas;

    /// <summary>Shown only with a keyboard and mouse (key hints, the full-screen switch).</summary>
    public List<object?> DesktopOnly { get; } = [];

    /// <summary>Shown only on a touch screen.</summary>
    public List<object?> HandheldOnly { get; } = [];
}
