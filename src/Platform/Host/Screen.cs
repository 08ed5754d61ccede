/*
 * Passes reads through to the running game's ScreenState and only records resolution changes
 * there, for the desktop to apply.
 */
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>Window size, display resolution and full-screen switch.</summary>
public static class Screen
{
    public static int Width => State.Width;

    public static int Height => State.Height;

    public static bool IsFullScreen => State.IsFullScreen;

    public static (int Width, int Height) CurrentResolution => (State.DisplayWidth, State.DisplayHeight);

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        // A size below 1 is dropped silently, leaving any pending request intact; a valid one
        // replaces it.
        if (width < 1 || height < 1) return;
        State.RequestedResolution = (width, height, fullScreen);
    }

    private static ScreenState State => (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Screen;
}
