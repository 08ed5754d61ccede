namespace FloppyFists.Desktop;

/// <summary>Tells before any window call whether there is a display to open a window on.</summary>
internal static class DisplayCheck
{
    /// <summary>
    /// Null when a window can be tried, otherwise the reason there is none. <paramref name="x11Problem"/> is asked
    /// whether the X server of DISPLAY answers (null when it does).
    /// </summary>
    public static string? MissingDisplayReason(Func<string, string?> getVariable, Func<string, string?> x11Problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = getVariable("DISPLAY");
        var wayland = getVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland))
            return "cannot open the game window: no display (DISPLAY and WAYLAND_DISPLAY are not set); run it inside a desktop session, or give it a virtual one with xvfb-run";
        if (string.IsNullOrWhiteSpace(x11)) return null;
        var problem = x11Problem(x11);
        return problem == null ? null : $"cannot open the game window: {problem}; start the display server, or give the game a virtual one with xvfb-run";
    }
}
