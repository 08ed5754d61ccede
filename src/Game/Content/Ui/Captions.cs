using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Ui;

/// <summary>
/// Captions in the chosen language under the game's fixed Chinese texts: smaller, in the same colour, and a child
/// of the text they explain, so they show and hide with it. Positions are in the 1280×720 reference frame.
/// </summary>
public static class Captions
{
    /// <summary>How much smaller a caption is than the text it explains, and the smallest it gets.</summary>
    public const float SizeRatio = 0.55f;
    public const float MinimumSize = 18f;

    /// <summary>The height of a caption's box for a font size: one line and a little room.</summary>
    public static float LineHeight(float fontSize) => MathF.Ceiling(fontSize * 1.3f);

    public static float SizeFor(UIText text) => MathF.Max(MinimumSize, MathF.Round(text.FontSize * SizeRatio));

    /// <summary>A caption of the fixed text <paramref name="text"/> (its own key in the tables), just beneath its box.</summary>
    public static UIText Under(UIText text, float? fontSize = null, float gap = 0f, Color? color = null, string? key = null)
    {
        var size = fontSize ?? SizeFor(text);
        var caption = Beneath(text, size, gap, color ?? text.Color);
        key ??= text.Text;
        MenuKit.Localize(caption, Texts.English(key), Texts.Russian(key));
        return caption;
    }

    /// <summary>
    /// A caption beneath <paramref name="text"/> that follows it through the fixed texts <paramref name="keys"/>
    /// (and texts that start with one of them, such as "赢: 2"), in the colour the text has at the time.
    /// </summary>
    public static UIText Following(UIText text, string[] keys, float? fontSize = null, float gap = 0f)
    {
        var caption = Beneath(text, fontSize ?? SizeFor(text), gap, text.Color);
        var follow = caption.GameObject.AddComponent<TextCaption>();
        follow.Source = text;
        follow.Originals = [.. keys];
        follow.English = [.. keys.Select(Texts.English)];
        follow.Russian = [.. keys.Select(Texts.Russian)];
        return caption;
    }

    /// <summary>
    /// A button whose only label is a fixed Chinese text: the label in the upper part, its caption in the lower.
    /// </summary>
    public static UIButton Button(string name, GameObject parent, string chinese, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? color = null, float fontSize = UiStyle.ButtonTextSize, float captionSize = 20f, string? key = null)
    {
        var button = UiKit.Button(name, parent, chinese, anchor, position, size, onClick, color, fontSize);
        var label = MenuKit.CaptionOf(button);
        var labelRect = UIRect.Of(label.GameObject);
        var captionHeight = LineHeight(captionSize);
        var labelHeight = size.Y - captionHeight - 4f;
        labelRect.Anchor = new Vector2(0.5f, 1f);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.Position = new Vector2(0f, -2f);
        labelRect.Size = new Vector2(size.X, labelHeight);
        Under(label, captionSize, color: new Color(1f, 1f, 1f, 0.92f), key: key);
        return button;
    }

    private static UIText Beneath(UIText text, float fontSize, float gap, Color color)
    {
        var source = UIRect.Of(text.GameObject);
        var caption = UiKit.Text(text.GameObject.Name + "Caption", text.GameObject, "", new Vector2(0.5f, 0f), new Vector2(0f, -gap),
            new Vector2(source.Size.X, LineHeight(fontSize)), fontSize, color);
        UIRect.Of(caption.GameObject).Pivot = new Vector2(0.5f, 1f);
        caption.Alignment = text.Alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.UpperLeft or TextAlignment.LowerLeft => TextAlignment.UpperLeft,
            TextAlignment.MiddleRight or TextAlignment.UpperRight or TextAlignment.LowerRight => TextAlignment.UpperRight,
            _ => TextAlignment.UpperCenter,
        };
        return caption;
    }
}
