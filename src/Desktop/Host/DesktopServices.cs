using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// Puts the desktop's stand-ins for the phone's services in place: the activity with its package list and share
/// target, the intent and address classes, and the player account with its leaderboards.
/// </summary>
public static class DesktopServices
{
    /// <summary>Call once at start-up, before the first scene loads.</summary>
    /// <param name="clipboard">Takes shared texts; null where there is no clipboard.</param>
    public static DesktopActivity Register(GameRuntime runtime, IReadOnlyList<string> installedPackages, Action<string>? clipboard)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var data = runtime.Folders.PersistentDataDirectory;
        var activity = new DesktopActivity(installedPackages, new ShareFolder(data, clipboard));
        HostClasses.RegisterDataClasses();
        HostClasses.SetCurrentActivity(activity);
        PlayerAccounts.Register(new DesktopPlayerAccount(new DesktopLeaderboard(data), Environment.UserName));
        return activity;
    }
}
