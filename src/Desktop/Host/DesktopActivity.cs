using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// The activity the game runs in on the desktop: its package manager lists the packages named on the command
/// line, and the one app it starts is the share target, which saves shares into a folder. Links are never opened:
/// nothing the game does here reaches outside the machine.
/// </summary>
public sealed class DesktopActivity(IReadOnlyList<string> installedPackages, ShareFolder shares) : HostInstance
{
    private readonly DesktopPackageManager _packageManager = new(installedPackages);

    public override string ClassName => "android.app.Activity";

    public ShareFolder Shares { get; } = shares;

    public override object? CallFor(string method, params object?[] arguments)
    {
        switch (method, arguments)
        {
            case ("getPackageManager", []):
                return _packageManager;
            case ("startActivity", [HostIntent intent]):
                Start(intent);
                return null;
            default:
                throw NoMethod(method, arguments);
        }
    }

    private void Start(HostIntent intent)
    {
        switch (intent.Action)
        {
            case HostIntent.ACTION_SEND:
                Shares.Share(intent);
                break;
            case HostIntent.ACTION_VIEW:
                Log.Info($"Links are not opened on the desktop: {intent.Data?.Text ?? "(no link)"}");
                break;
            default:
                Log.Warning($"The desktop has no app for '{intent.Action ?? "(no action)"}'; nothing was started.");
                break;
        }
    }
}
