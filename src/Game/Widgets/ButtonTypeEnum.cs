namespace FloppyFists.Widgets;

/// <summary>What a button widget is drawn as, and so where its colour lives.</summary>
public enum ButtonTypeEnum
{
    /// <summary>A screen-space picture; its colour is the picture's tint.</summary>
    GUIButton = 0,

    /// <summary>An object in the 3D scene; its colour is its material's main colour.</summary>
    InGameButton = 1,
}
