/*
 * Callers pass a scene object and its kind, and the kind picks the component that is read or
 * written. For the screen-space kinds the legacy component is tried first and the canvas one
 * second; the scene kinds have one candidate. When no candidate is present, Require throws with
 * the widget's name. Nothing is cached, so each call looks the component up again.
 */
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// Reads and writes a widget's colour and text wherever its kind keeps them; an unknown kind does nothing.
/// A screen-space widget may be a legacy picture or text or a piece of an interface canvas (image, text).
/// </summary>
internal static class WidgetLook
{
    /// <summary>
    /// An unknown kind gives the default Color, which a caller cannot tell from a real colour of
    /// that value.
    /// </summary>
    public static Color GetColor(GameObject widget, ButtonTypeEnum type) => type switch
    {
        ButtonTypeEnum.GUIButton => widget.GetComponent<ScreenPicture>()?.Color ?? Require<UIImage>(widget, "ScreenPicture or UIImage").Color,
        ButtonTypeEnum.InGameButton => Require<MeshRenderer>(widget).Material.Color,
        _ => default,
    };

    /// <summary>
    /// Looks for components in the same order as GetColor, so on a widget carrying both a
    /// ScreenPicture and a UIImage, reads and writes reach the same one.
    /// </summary>
    public static void SetColor(GameObject widget, ButtonTypeEnum type, Color color)
    {
        switch (type)
        {
            case ButtonTypeEnum.GUIButton:
                if (widget.GetComponent<ScreenPicture>() is { } picture) picture.Color = color;
                else Require<UIImage>(widget, "ScreenPicture or UIImage").Color = color;
                break;
            case ButtonTypeEnum.InGameButton: Require<MeshRenderer>(widget).Material.Color = color; break;
        }
    }

    /// <summary>
    /// A ScreenText is coloured through its material but a UIText through its own Color, so the two
    /// fallbacks read different places.
    /// </summary>
    public static Color GetColor(GameObject widget, TextTypeEnum type) => type switch
    {
        TextTypeEnum.GUI_Text => widget.GetComponent<ScreenText>()?.Material.Color ?? Require<UIText>(widget, "ScreenText or UIText").Color,
        TextTypeEnum.Text_Mesh => Require<TextMesh3D>(widget).Material.Color,
        _ => default,
    };

    public static void SetColor(GameObject widget, TextTypeEnum type, Color color)
    {
        switch (type)
        {
            case TextTypeEnum.GUI_Text:
                if (widget.GetComponent<ScreenText>() is { } screenText) screenText.Material.Color = color;
                else Require<UIText>(widget, "ScreenText or UIText").Color = color;
                break;
            case TextTypeEnum.Text_Mesh: Require<TextMesh3D>(widget).Material.Color = color; break;
        }
    }

    /// <summary>
    /// Null stands for an unknown kind; a known kind without its component throws instead.
    /// </summary>
    public static string? GetText(GameObject widget, TextTypeEnum type) => type switch
    {
        TextTypeEnum.GUI_Text => widget.GetComponent<ScreenText>()?.Text ?? Require<UIText>(widget, "ScreenText or UIText").Text,
        TextTypeEnum.Text_Mesh => Require<TextMesh3D>(widget).Text,
        _ => null,
    };

    /// <summary>
    /// StaticTextLanguage.UpdateLanguage writes through here, so a wrong Type on that text ends in
    /// the exception from Require.
    /// </summary>
    public static void SetText(GameObject widget, TextTypeEnum type, string text)
    {
        switch (type)
        {
            case TextTypeEnum.GUI_Text:
                if (widget.GetComponent<ScreenText>() is { } screenText) screenText.Text = text;
                else Require<UIText>(widget, "ScreenText or UIText").Text = text;
                break;
            case TextTypeEnum.Text_Mesh: Require<TextMesh3D>(widget).Text = text; break;
        }
    }

    // A missing component is a scene fault; the message names what the widget looked for.
    private static T Require<T>(GameObject widget, string? wanted = null) where T : Component =>
        widget.GetComponent<T>() ?? throw new InvalidOperationException($"'{widget.Name}' has no {wanted ?? typeof(T).Name} for its widget.");
}
