using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>Places and sizes a screen-space picture as fractions of the screen; with <see cref="Dynamic"/> it follows size changes.</summary>
public sealed class GUIScreenPosition : Behaviour
{
    public bool Dynamic;
    public float screenSizeX;
    public float screenSizeY;
    public float screenPosX;
    public float screenPosY;

    protected override void OnCreated() => Place();

    protected override void OnPhysicsStep()
    {
        if (Dynamic) Place();
    }

    private void Place()
    {
        var picture = GetComponent<ScreenPicture>() ?? throw new InvalidOperationException($"'{Name}' has no screen picture to place.");
        float width = Screen.Width;
        float height = Screen.Height;
        picture.PixelInset = new(screenPosX * width, screenPosY * height, width * screenSizeX, height * screenSizeY);
    }
}
