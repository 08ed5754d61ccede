using FloppyFists.Platform.Host;

namespace FloppyFists.Desktop.Host;

/// <summary>The phone's package manager as the desktop has it: the installed apps are the ones named on the command line.</summary>
public sealed class DesktopPackageManager(IReadOnlyList<string> packages) : HostInstance
{
    public override string ClassName => "android.content.pm.PackageManager";

    public IReadOnlyList<string> Packages { get; } = packages;

    public override object? CallFor(string method, params object?[] arguments) => (method, arguments) switch
    {
        // The flags ask for extra detail on each package; the desktop has none to give.
        ("getInstalledPackages", [int]) => new HostList([.. Packages.Select(Record)]),
        _ => throw NoMethod(method, arguments),
    };

    private static object? Record(string package) =>
        new HostRecord("android.content.pm.PackageInfo", new Dictionary<string, object?> { ["packageName"] = package });
}
