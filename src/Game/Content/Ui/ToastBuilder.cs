using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Content.Ui;

/// <summary>Builds a scene's toast: a rounded dark band with white text in the upper middle of the screen, hidden until shown.</summary>
public static class ToastBuilder
{
    public const int SortOrder = 800;

    private static readonly Color PanelColor = new(0.07f, 0.07f, 0.09f, 0.86f);
    private static readonly Color EdgeColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>Creates the toast under <paramref name="parent"/>, or as a root of the scene being built.</summary>
    public static Toast Create(GameObject? parent = null)
    {
        var root = new GameObject("Toast", parent);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UIRect.Of(root).FillParent = true;
        var group = root.AddComponent<CanvasGroup>();
        // A notice never catches clicks meant for the buttons beneath it.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0f;

        var panel = new GameObject("Panel", root);
        var panelRect = UIRect.Of(panel);
        panelRect.Anchor = new Vector2(0.5f, 1f);
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.Position = new Vector2(0f, -120f);
        panelRect.Size = new Vector2(620f, 88f);
        var background = panel.AddComponent<UIImage>();
        background.Color = PanelColor;
        background.CornerRadius = 26f;
        background.BorderWidth = 2f;
        background.BorderColor = EdgeColor;
        background.RaycastTarget = false;

        var label = new GameObject("Text", panel);
        var labelRect = UIRect.Of(label);
        labelRect.FillParent = true;
        var text = label.AddComponent<UIText>();
        text.Font = Font.Arial;
        text.FontSize = 34f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;

        return root.AddComponent<Toast>();
    }
}
