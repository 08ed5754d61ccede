namespace FloppyFists.Platform.UI;

/// <summary>A way the focus can move across the screen.</summary>
public enum FocusDirection { Up, Down, Left, Right }
