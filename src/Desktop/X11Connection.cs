using System.Runtime.InteropServices;

namespace FloppyFists.Desktop;

/// <summary>
/// Tries to reach the X server named by DISPLAY. The window library, asked for a window on an X server that is
/// not there, crashes the process instead of failing, so the program asks the server itself first.
/// </summary>
internal static partial class X11Connection
{
    // The answering connection stays open for the life of the process: closed, the window library's own
    // connection made a moment later was refused about one start in two under Xvfb, and it then crashed.
    private static IntPtr _held;

    /// <summary>Null when the X server answers, otherwise why it could not be reached.</summary>
    public static string? Problem(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"no X server answers on display '{display}'";
            if (_held == IntPtr.Zero) _held = connection;
            else XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
