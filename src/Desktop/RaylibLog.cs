using System.Runtime.InteropServices;
using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Sends raylib's own warnings into the game's log as information lines (the desktop reports the faults that
/// matter in its own words) and drops its chatter.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Log.Info("raylib: " + message);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }
}
