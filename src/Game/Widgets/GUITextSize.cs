using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>Sizes a screen-space text from the screen height; with <see cref="Dynamic"/> it follows size changes.</summary>
public sealed class GUITextSize : Behaviour
{
    public float Size;
    public bool Dynamic;

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        if (Dynamic) Apply();
    }

    private void Apply()
    {
        var text = GetComponent<ScreenText>() ?? throw new InvalidOperationException($"'{Name}' has no screen text to size.");
        text.FontSize = FontSizeFor(Size, Screen.Height);
    }

    /// <summary>Size × (height ÷ (10000 ÷ Size)) in single precision, truncated toward zero.</summary>
    internal static int FontSizeFor(float size, int screenHeight)
    {
        float height = screenHeight;
        var scaled = size * (height / (10000f / size));
        return float.IsFinite(scaled) ? (int)scaled : 0;
    }
}
