namespace FloppyFists.Platform.Host;

/// <summary>The window and display as the game sees them; the desktop keeps it current and carries out requests.</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height)
    {
        Width = width;
        Height = height;
        DisplayWidth = width;
        DisplayHeight = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool IsFullScreen { get; set; }

    public int DisplayWidth { get; set; }

    public int DisplayHeight { get; set; }

    /// <summary>A resolution change the game asked for; the desktop applies it and clears it (a window keeps the player's own size).</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    /// <summary>
    /// Waits until the captures already handed over for a file (full path) are on disk. The desktop writes captures
    /// off the main thread and sets this; headless runs write none and leave it unset.
    /// </summary>
    public Action<string>? AwaitCaptureWrites { get; set; }
}
