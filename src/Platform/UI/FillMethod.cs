namespace FloppyFists.Platform.UI;

/// <summary>How an image's fill amount crops it: from the left edge, from the bottom edge.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
