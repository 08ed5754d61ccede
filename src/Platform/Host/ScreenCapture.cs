using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>Asks for a PNG of the screen; it is written after the current frame has been drawn, replacing any older file.</summary>
public static class ScreenCapture
{
    public static void Request(string path) =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).RequestCapture(Path.GetFullPath(path));
}
