namespace FloppyFists.Desktop;

/// <summary>Tells before any window call whether there is a display to open a window on.</summary>
internal static class DisplayCheck
{
    /// <summary>
    /// The one line for a machine without a display the window library can use. The library speaks X11 only,
    /// so a Wayland session without XWayland (WAYLAND_DISPLAY set, DISPLAY not) counts as no display.
    /// </summary>
    public const string NoDisplay =
        "cannot open the game window: no X11 display (DISPLAY is not set; under Wayland the game needs XWayland); run it inside a desktop session, or give it a virtual one with xvfb-run";

    /// <summary>
    /// Opens a connection to the display for the start of the window (see <see cref="X11Connection"/>), or returns
    /// null with the reason there is none. Elsewhere than on Linux and the BSDs there is nothing to check: the
    /// result is null and so is the reason.
    /// </summary>
    public static IDisposable? Connect(Func<string, string?> getVariable, Func<string, (IDisposable? Connection, string? Problem)> connectX11, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = getVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            reason = NoDisplay;
            return null;
        }
        var (connection, problem) = connectX11(x11);
        if (connection == null) reason = $"cannot open the game window: {problem}; the game needs a running X server with OpenGL (GLX), or a virtual one from xvfb-run";
        return connection;
    }
}
