using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Services;

namespace FloppyFists.Desktop.Host;

/// <summary>Puts the desktop's stand-in for the phone host's class in place of the real one.</summary>
public static class DesktopHost
{
    /// <summary>Call once at start-up, before the first scene loads.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        HostObjects.Register(SendMsgAndroidUtil.JavaClassStr, () => new DesktopAndroidHelper(runtime));
    }
}
