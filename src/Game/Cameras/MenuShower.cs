using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Cameras;

/// <summary>Shows or hides a menu with the Escape key.</summary>
public sealed class MenuShower : Behaviour
{
    public GameObject? Menu;
    public bool Show;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        Show = !Show;
        Menu?.SetActive(Show);
    }
}
