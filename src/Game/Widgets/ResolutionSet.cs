using FloppyFists.Frontend;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// The full-screen check box: full screen at the display's resolution, or a window (the request names half the
/// display; the desktop keeps the window at the size the player gave it). The choice is kept under "FullScreen"
/// (1 full screen, 0 windowed) and shown by the box's checked or unchecked picture.
/// </summary>
public sealed class ResolutionSet : Behaviour
{
    public bool FullScreen;
    public float Multiplier;
    public Texture2D? Tex;
    public Texture2D? CheckTex;

    protected override void OnStart()
    {
        // Only 0 and 1 mean something; any other stored value keeps what the scene set.
        switch (StoredSettings.GetInt(StoredKeys.FullScreen, 1))
        {
            case 0: FullScreen = false; break;
            case 1: FullScreen = true; break;
        }
        Apply();
    }

    protected override void OnPointerUp()
    {
        FullScreen = !FullScreen;
        Apply();
        StoredSettings.SetInt(StoredKeys.FullScreen, FullScreen ? 1 : 0);
    }

    private void Apply()
    {
        Multiplier = FullScreen ? 1f : 0f;
        var factor = Multiplier * 0.5f + 0.5f;
        var (width, height) = Screen.CurrentResolution;
        Screen.SetResolution((int)(width * factor), (int)(height * factor), FullScreen);
        var picture = FullScreen ? CheckTex : Tex;
        var box = GetComponent<MeshRenderer>();
        if (box != null) box.Material.Texture = picture;
        // The same check box may sit on an interface canvas.
        var image = GetComponent<UIImage>();
        if (image != null) image.Texture = picture;
    }
}
