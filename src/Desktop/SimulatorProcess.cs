using System.ComponentModel;
using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace FloppyFists.Desktop;

/// <summary>
/// Runs the simulator in a child process of this program with runtime settings of its own. The simulator fights
/// short bouts on every core at once: it wants the server collector, a heap per core, so that fifteen threads do
/// not all stop for each small collection of one shared heap; and code compiled fully optimised at once, or each
/// run spends its first second in unoptimised code on every core; and a 64 MB young generation, since fifteen
/// threads that build a bout's scene every 60 ms fill the collector's usual one many times a second and stop
/// together for each (this halves the time stopped, for a peak of about 220 MB). All three are fixed for a
/// process when it starts, and the window game wants the opposite (a small heap collected in the background, a
/// quick start), so they are set for the child alone. A setting the player gave in the environment is kept.
/// </summary>
internal static partial class SimulatorProcess
{
    /// <summary>Set in the child, so that it simulates instead of starting another child.</summary>
    public const string ChildVariable = "FLOPPY_FISTS_SIMULATOR_PROCESS";

    private static readonly (string Name, string Value)[] RuntimeSettings =
    [
        ("DOTNET_gcServer", "1"),
        ("DOTNET_TieredCompilation", "0"),
        ("DOTNET_GCgen0size", "0x4000000"),
    ];

    /// <summary>Whether this process already runs with the simulator's settings (it is the child, or was started with them).</summary>
    public static bool IsTuned => Environment.GetEnvironmentVariable(ChildVariable) == "1" || GCSettings.IsServerGC;

    /// <summary>The child's exit code, or null when no child could be started (the caller then simulates itself).</summary>
    public static int? Run(IReadOnlyList<string> args)
    {
        var info = StartInfo(args);
        if (info == null) return null;
        Process? child = null;
        var early = 0;
        // A signal to this process goes on to the child, which ends its own way; this process waits for it and
        // passes on its exit code, so nothing is left running behind it. (Ctrl+C in a terminal reaches both.)
        // One that comes before the child exists is passed on as soon as it does.
        void Forward(PosixSignalContext context)
        {
            context.Cancel = true;
            if (Volatile.Read(ref child) is { } running) Signal(running.Id, context.Signal);
            else Volatile.Write(ref early, (int)context.Signal);
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Forward);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Forward);
        try
        {
            using var started = Process.Start(info);
            if (started == null) return null;
            Volatile.Write(ref child, started);
            if (Volatile.Read(ref early) is var signal and not 0) Signal(started.Id, (PosixSignal)signal);
            started.WaitForExit();
            return started.ExitCode;
        }
        catch (Win32Exception ex)
        {
            Console.Error.WriteLine($"floppy-fists: could not start the simulator's own process ({ex.Message}); simulating in this one");
            return null;
        }
    }

    private static void Signal(int processId, PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGTERM => 15,
            _ => 0,
        };
        if (number != 0) _ = Kill(processId, number);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>How to start this same program again with <paramref name="args"/>: the apphost itself, or the dotnet host with this assembly.</summary>
    internal static ProcessStartInfo? StartInfo(IReadOnlyList<string> args)
    {
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host)) return null;
        var info = new ProcessStartInfo(host) { UseShellExecute = false };
        var hostName = Path.GetFileNameWithoutExtension(host);
        if (hostName.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var assembly = typeof(SimulatorProcess).Assembly.Location;
            if (string.IsNullOrEmpty(assembly)) return null;
            info.ArgumentList.Add(assembly);
        }
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in RuntimeSettings)
            if (Environment.GetEnvironmentVariable(name) == null) info.Environment[name] = value;
        info.Environment[ChildVariable] = "1";
        return info;
    }
}
