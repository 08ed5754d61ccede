/*
 * Creates interface objects and gives them the shared look, taking default colours and sizes from
 * UiStyle. Canvas makes the parentless object that other pieces are hung from; Panel, Text, Button
 * and Bar go through Element for placement and then add their own images or labels. Each helper
 * returns what the caller goes on working with, either the object or its label, button or fill
 * image. The class keeps no state, so later changes are made through that returned value.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Content.Ui;

/// <summary>Small builders for interface pieces in the game's style; positions are in the 1280×720 reference frame.</summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        var rect = canvas.AddComponent<UIRect>();
        rect.FillParent = true;
        return canvas;
    }

    /// <summary>
    /// The pivot falls back to the anchor, so a piece hangs by the same point it is anchored to.
    /// With anchor (0.5, 1) and position (0, -20), its top edge lies 20 units below the parent's
    /// top edge.
    /// </summary>
    public static GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var element = new GameObject(name, parent);
        var rect = element.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Position = position;
        rect.Size = size;
        return element;
    }

    public static GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool border = true)
    {
        var panel = Element(name, parent, anchor, position, size);
        var image = panel.AddComponent<UIImage>();
        image.Color = color ?? UiStyle.PanelBack;
        image.CornerRadius = UiStyle.Corner;
        // Without a border the image keeps its own default border settings; nothing is cleared
        // here.
        if (border)
        {
            image.BorderWidth = 3f;
            image.BorderColor = UiStyle.PanelBorder;
        }
        return panel;
    }

    public static UIText Text(string name, GameObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var element = Element(name, parent, anchor, position, size);
        var label = element.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiStyle.Text;
        label.Alignment = alignment;
        label.Outline = true;
        return label;
    }

    public static UIButton Button(string name, GameObject parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? color = null, float fontSize = UiStyle.ButtonTextSize)
    {
        var element = Element(name, parent, anchor, position, size);
        var image = element.AddComponent<UIImage>();
        image.Color = color ?? UiStyle.Button;
        image.CornerRadius = UiStyle.ButtonCorner;
        image.BorderWidth = 2f;
        image.BorderColor = new Color(0, 0, 0, 0.45f);
        var button = element.AddComponent<UIButton>();
        // With no handler given the button is still complete, and the caller can add one to
        // OnClick on the returned button.
        if (onClick != null) button.OnClick.Add(onClick);
        var label = Element("Label", element, new Vector2(0.5f, 0.5f), Vector2.Zero, size).AddComponent<UIText>();
        label.Text = caption;
        label.FontSize = fontSize;
        label.Color = UiStyle.Text;
        label.Outline = true;
        return button;
    }

    /// <summary>A bar: a dark back and a coloured fill (the fill object gets <paramref name="fillName"/>).</summary>
    public static UIImage Bar(string fillName, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool fromEnd = false)
    {
        var back = Element(fillName + "Back", parent, anchor, position, size);
        var backImage = back.AddComponent<UIImage>();
        backImage.Color = UiStyle.BarBack;
        backImage.CornerRadius = size.Y / 2;
        backImage.BorderWidth = 2f;
        backImage.BorderColor = new Color(1, 1, 1, 0.6f);
        backImage.RaycastTarget = false;
        // The fill is centred and 8 units smaller each way, which leaves a 4-unit rim of the back
        // visible. A 400×30 bar gets a 392×22 fill with corner radius 11 inside a back with radius
        // 15, so both ends stay round. Sizes must therefore exceed 8 in both directions.
        var fill = Element(fillName, back, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(8, 8));
        var image = fill.AddComponent<UIImage>();
        image.Color = color;
        image.FillMethod = FillMethod.Horizontal;
        image.FillFromEnd = fromEnd;
        // Bars start full; the caller lowers FillAmount on the returned image, and fromEnd picks
        // the end the fill is measured from.
        image.FillAmount = 1f;
        image.CornerRadius = (size.Y - 8) / 2;
        image.RaycastTarget = false;
        return image;
    }
}
