using System.Numerics;
using FloppyFists.Content.Scenes;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// Where the game's buttons sit in a 1280×720 window, read from the same scenes built headless: the window
/// lays the interface out with the same code, so a click there lands on the same button.
/// </summary>
internal static class MenuLayout
{
    public static Dictionary<string, Vector2> Centres(int buildIndex, params string[] names)
    {
        var data = Path.Combine(Path.GetTempPath(), "ff-layout-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(BuildList.Create(), data);
        host.Load(buildIndex);
        host.RunFrames(2);
        var found = new Dictionary<string, Vector2>();
        host.Runtime.ForEachObject(gameObject =>
        {
            if (Array.IndexOf(names, gameObject.Name) < 0 || found.ContainsKey(gameObject.Name)) return;
            if (gameObject.GetComponent<UIRect>() is { } rect) found[gameObject.Name] = rect.ScreenRect.Center;
        });
        foreach (var name in names)
            if (!found.ContainsKey(name)) throw new InvalidOperationException($"No interface element named '{name}' in scene {buildIndex}.");
        return found;
    }

    /// <summary>xdotool's window coordinates (from the top-left) of an interface point (from the bottom-left).</summary>
    public static (string X, string Y) ForXdotool(Vector2 centre, int windowHeight = 720) =>
        (((int)centre.X).ToString(), ((int)(windowHeight - centre.Y)).ToString());
}
