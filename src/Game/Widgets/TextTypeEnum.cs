namespace FloppyFists.Widgets;

/// <summary>What a text widget is drawn as, and so where its text and colour live.</summary>
public enum TextTypeEnum
{
    /// <summary>A screen-space text; its colour is its material's colour.</summary>
    GUI_Text = 0,

    /// <summary>A text in the 3D scene; its colour is its material's main colour.</summary>
    Text_Mesh = 1,
}
