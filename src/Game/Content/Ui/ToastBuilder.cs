using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Content.Ui;

/// <summary>
/// Builds a scene's toast: a rounded dark band with white text (in the upper middle of the screen unless told
/// otherwise), a caption in the chosen language beneath the text, hidden until shown.
/// </summary>
public static class ToastBuilder
{
    public const int SortOrder = 800;

    private static readonly Color PanelColor = new(0.07f, 0.07f, 0.09f, 0.92f);

    /// <summary>The fixed notices the game shows in a toast; each gets its caption.</summary>
    public static readonly string[] NoticeTexts = ["你将获得50个金币.", "硬币不够.", "角色已解锁.", "竞技场已解锁.", "50个硬币被奖励给你.", "30个硬币被奖励给你."];
    private static readonly Color EdgeColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>Creates the toast under <paramref name="parent"/>, or as a root of the scene being built.</summary>
    public static Toast Create(GameObject? parent = null, Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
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
        panelRect.Anchor = anchor ?? new Vector2(0.5f, 1f);
        panelRect.Pivot = panelRect.Anchor;
        // Below the menus' titles and above the purchase offers, so a notice covers neither.
        panelRect.Position = position ?? new Vector2(0f, -174f);
        panelRect.Size = size ?? new Vector2(600f, 80f);
        var background = panel.AddComponent<UIImage>();
        background.Color = PanelColor;
        background.CornerRadius = 22f;
        background.BorderWidth = 2f;
        background.BorderColor = EdgeColor;
        background.RaycastTarget = false;

        // The notice's own text stays the first text of the toast: that is the one it writes.
        var label = new GameObject("Text", panel);
        var labelRect = UIRect.Of(label);
        labelRect.Anchor = new Vector2(0.5f, 1f);
        labelRect.Pivot = new Vector2(0.5f, 1f);
        labelRect.Position = new Vector2(0f, -4f);
        labelRect.Size = new Vector2(panelRect.Size.X - 20f, 44f);
        var text = label.AddComponent<UIText>();
        text.Font = Font.Arial;
        text.FontSize = 34f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        var caption = Captions.Following(text, NoticeTexts, 22f);
        caption.RaycastTarget = false;
        caption.Outline = false;

        return root.AddComponent<Toast>();
    }
}
