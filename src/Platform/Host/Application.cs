using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Host;

/// <summary>The program as a whole: where its data lives, what it is called, and how it ends.</summary>
public static class Application
{
    public static string PersistentDataPath
    {
        get
        {
            var path = Runtime.Folders.PersistentDataDirectory;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static string Identifier => Runtime.Options.Identifier;

    public static bool IsHandheld => Runtime.Input.DeviceKind == DeviceKind.Handheld;

    public static void Quit() => Runtime.RequestQuit();

    /// <summary>Whether anyone sees this run: where nobody does (the balancing simulator), look-only work is skipped.</summary>
    public static bool IsWatched => GameRuntime.Current is not { Options.Unwatched: true };

    /// <summary>A full memory collection, asked for between scenes; only where the runtime was started to honour it.</summary>
    public static void CollectMemory()
    {
        if (!Runtime.Options.CollectsMemoryOnRequest) return;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static GameRuntime Runtime => GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.");
}
