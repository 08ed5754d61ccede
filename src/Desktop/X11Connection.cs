using System.Runtime.InteropServices;

namespace FloppyFists.Desktop;

/// <summary>
/// A connection of our own to the X server named by DISPLAY, opened before the window library's and held until
/// the window exists. Asking first tells a missing server apart from a window that fails; holding it matters
/// because an X server started without -noreset (as xvfb-run starts one) resets when its last client leaves,
/// and a window connection made during that reset fails.
/// </summary>
internal sealed partial class X11Connection : IDisposable
{
    private IntPtr _display;

    private X11Connection(IntPtr display) => _display = display;

    /// <summary>The open connection, or null with why the X server could not be reached.</summary>
    public static X11Connection? Open(string display, out string? problem)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"no X server answers on display '{display}'";
                return null;
            }
            var held = new X11Connection(connection);
            // The window's OpenGL context comes through the server's GLX extension; without it the window library fails.
            if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
            {
                held.Dispose();
                problem = $"the X server on display '{display}' offers no OpenGL (it has no GLX extension)";
                return null;
            }
            problem = null;
            return held;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is missing";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
