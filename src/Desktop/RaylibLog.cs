using System.Runtime.InteropServices;
using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Sends raylib's own warnings into the game's log as information lines (the desktop reports the faults that
/// matter in its own words) and drops its chatter. While the window opens it also watches for the lines raylib
/// writes when its platform layer fails: raylib does not stop there but goes on to set up OpenGL through function
/// pointers that were never loaded, which crashes the process, so the first such line ends the start instead.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly string[] WindowStartFailures = ["GLFW: Failed", "PLATFORM: Failed", "GLAD: Cannot load"];
    private const string LibraryErrorPrefix = "GLFW: Error: ";

    private static Action<string>? _windowStartFailed;
    private static string? _lastLibraryError;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Until <see cref="EndWindowStart"/>, a failure of the window start calls <paramref name="failed"/> with what
    /// went wrong, from inside raylib's call; it must end the process and never return.
    /// </summary>
    public static void BeginWindowStart(Action<string> failed)
    {
        _lastLibraryError = null;
        _windowStartFailed = failed;
    }

    public static void EndWindowStart() => _windowStartFailed = null;

    /// <summary>
    /// Whether a raylib line says that opening the window or its OpenGL context failed: one of raylib's own failure
    /// lines, or a window-library error of a kind that means no window or no context ("GLFW: Error: CODE
    /// Description: …"). A failed window creation must be caught at its error: raylib asks the missing window for
    /// its position next, and crashes before it writes a line of its own.
    /// </summary>
    internal static bool IsWindowStartFailure(string message)
    {
        foreach (var prefix in WindowStartFailures)
            if (message.StartsWith(prefix, StringComparison.Ordinal)) return true;
        if (!message.StartsWith(LibraryErrorPrefix, StringComparison.Ordinal)) return false;
        var code = message.AsSpan(LibraryErrorPrefix.Length);
        var end = code.IndexOf(' ');
        return end > 0 && int.TryParse(code[..end], out var value) && Array.IndexOf(FatalLibraryErrors, value) >= 0;
    }

    // The window library's error codes that leave it without a window or context: not initialised, no current
    // context, API unavailable, version unavailable, platform error, format unavailable, no window context,
    // platform unavailable. The others (a bad argument, a cursor or feature the platform lacks) are survivable.
    private static readonly int[] FatalLibraryErrors = [0x10001, 0x10002, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E];

    /// <summary>"GLFW: Error: 65543 Description: GLX: …" becomes "GLX: …".</summary>
    private static string Describe(string message)
    {
        const string Description = " Description: ";
        var at = message.IndexOf(Description, StringComparison.Ordinal);
        return message.StartsWith(LibraryErrorPrefix, StringComparison.Ordinal) && at >= 0 ? message[(at + Description.Length)..] : message;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (_windowStartFailed is { } failed)
            {
                if (IsWindowStartFailure(message))
                {
                    failed(_lastLibraryError != null && !message.StartsWith(LibraryErrorPrefix, StringComparison.Ordinal)
                        ? $"{Describe(_lastLibraryError)}; {message}" : Describe(message));
                    return;
                }
                if (message.StartsWith(LibraryErrorPrefix, StringComparison.Ordinal))
                {
                    // A complaint the start survives; it becomes part of the one line if the start fails later.
                    _lastLibraryError = message;
                    Log.Debug("raylib: " + message);
                    return;
                }
            }
            Log.Info("raylib: " + message);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }
}
