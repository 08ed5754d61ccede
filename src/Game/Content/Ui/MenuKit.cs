using System.Numerics;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Ui;

/// <summary>
/// Builders for the menus: captions in English and Russian that follow the language switch, buttons that
/// light up under the pointer and click, pictures and check boxes. Positions are in the 1280×720 reference frame.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Makes <paramref name="text"/> show <paramref name="english"/> or <paramref name="russian"/> by the chosen language.</summary>
    public static UIText Localize(UIText text, string english, string russian)
    {
        text.Text = english;
        var language = text.GameObject.AddComponent<StaticTextLanguage>();
        language.English = english;
        language.Russian = russian;
        language.Type = TextTypeEnum.GUI_Text;
        return text;
    }

    /// <summary>Makes <paramref name="text"/> show the text of <paramref name="key"/> in the chosen language.</summary>
    public static UIText Localize(UIText text, string key) => Localize(text, Texts.English(key), Texts.Russian(key));

    /// <summary>A caption showing the text of <paramref name="key"/> in the chosen language.</summary>
    public static UIText Label(string name, GameObject parent, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Label(name, parent, Texts.English(key), Texts.Russian(key), anchor, position, size, fontSize, color, alignment);

    /// <summary>A menu button showing the text of <paramref name="key"/> in the chosen language.</summary>
    public static UIButton Button(string name, GameObject parent, string key, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, float fontSize = UiStyle.ButtonTextSize) =>
        Button(name, parent, Texts.English(key), Texts.Russian(key), anchor, position, size, onClick, color, fontSize);

    public static UIText Label(string name, GameObject parent, string english, string russian, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Localize(UiKit.Text(name, parent, english, anchor, position, size, fontSize, color, alignment), english, russian);

    /// <summary>A menu button with a caption in both languages.</summary>
    public static UIButton Button(string name, GameObject parent, string english, string russian, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, float fontSize = UiStyle.ButtonTextSize)
    {
        var button = PlainButton(name, parent, english, anchor, position, size, onClick, color, fontSize);
        Localize(CaptionOf(button), english, russian);
        return button;
    }

    /// <summary>A menu button whose caption reads the same in every language (arrows, numbers).</summary>
    public static UIButton PlainButton(string name, GameObject parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = UiStyle.ButtonTextSize)
    {
        var button = UiKit.Button(name, parent, caption, anchor, position, size, color: color, fontSize: fontSize);
        button.OnClick.Add(MenuSound.Click);
        if (onClick != null) button.OnClick.Add(onClick);
        CaptionOf(button).GameObject.GetComponent<UIRect>()!.FillParent = true;
        Highlight(button.GameObject);
        return button;
    }

    /// <summary>Makes an element that acts on its own pointer events (a check box) click like a button, after its own action.</summary>
    public static UIButton ClickSound(GameObject element)
    {
        var button = element.AddComponent<UIButton>();
        button.OnClick.Add(MenuSound.Click);
        return button;
    }

    public static UIText CaptionOf(UIButton button) => button.GameObject.GetComponentInChildren<UIText>(includeInactive: true)!;

    /// <summary>Hover and press colours for a button drawn as an interface image: a lighter and a darker shade of its own colour.</summary>
    public static HighlightButton Highlight(GameObject button)
    {
        var image = button.GetComponent<UIImage>()!;
        var highlight = button.AddComponent<HighlightButton>();
        highlight.ButtonType = ButtonTypeEnum.GUIButton;
        highlight.StartingCol = image.Color;
        highlight.HighlightCol = Color.Lerp(image.Color, Color.White, 0.3f) with { A = image.Color.A };
        highlight.PushCol = image.Color.Darken(0.7f);
        return highlight;
    }

    /// <summary>A picture that lets the pointer through to what lies beneath.</summary>
    public static UIImage Picture(string name, GameObject parent, Texture2D? texture, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = UiKit.Element(name, parent, anchor, position, size).AddComponent<UIImage>();
        image.Texture = texture;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen container without a look of its own.</summary>
    public static GameObject Layer(string name, GameObject parent)
    {
        var layer = new GameObject(name, parent);
        UIRect.Of(layer).FillParent = true;
        return layer;
    }

    /// <summary>A full-screen shade that dims and blocks everything beneath it.</summary>
    public static GameObject Shade(string name, GameObject parent, float alpha = 0.62f)
    {
        var shade = Layer(name, parent);
        shade.AddComponent<UIImage>().Color = new Color(0f, 0f, 0f, alpha);
        return shade;
    }
}
