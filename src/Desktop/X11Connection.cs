using System.Runtime.InteropServices;

namespace FloppyFists.Desktop;

/// <summary>
/// Tries to reach the X server named by DISPLAY. The window library, asked for a window on an X server that is
/// not there, crashes the process instead of failing, so the program asks the server itself first.
/// </summary>
internal static partial class X11Connection
{
    private static IntPtr _held;

    /// <summary>
    /// Null when the X server answers, otherwise why it could not be reached. The answering connection is held until
    /// <see cref="Release"/>: an X server whose last client leaves resets itself (a bare Xvfb does), and a window
    /// asked for during the reset is refused.
    /// </summary>
    public static string? Problem(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"no X server answers on display '{display}'";
            Release();
            _held = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing";
        }
    }

    /// <summary>Lets go of the connection <see cref="Problem"/> held, once the window has its own.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
