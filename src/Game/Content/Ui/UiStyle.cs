/*
 * Holds the shared palette and measures that UiKit falls back to when a caller passes none.
 * Colours are readonly objects rather than constants, so they cannot be default parameter values;
 * UiKit takes a null colour and substitutes one from here.
 */
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Content.Ui;

/// <summary>The interface's colours and sizes, so every screen of the game looks like one game.</summary>
public static class UiStyle
{
    public static readonly Color PanelBack = new(0.07f, 0.08f, 0.12f, 0.88f);
    public static readonly Color PanelBorder = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color Button = new(0.95f, 0.62f, 0.12f, 1f);
    public static readonly Color ButtonDark = new(0.2f, 0.22f, 0.3f, 0.95f);
    public static readonly Color Text = new(1f, 1f, 1f, 1f);
    public static readonly Color TextDark = new(0.1f, 0.08f, 0.06f, 1f);
    public static readonly Color Red = new(0.92f, 0.16f, 0.14f, 1f);
    public static readonly Color Blue = new(0.15f, 0.42f, 0.95f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color BarBack = new(0.05f, 0.05f, 0.07f, 0.8f);

    public const float Corner = 14f;
    public const float ButtonCorner = 12f;
    public const float TitleSize = 46f;
    /// <summary>
    /// Must stay a constant, because UiKit.Button uses it as a default parameter value.
    /// </summary>
    public const float ButtonTextSize = 30f;
}
