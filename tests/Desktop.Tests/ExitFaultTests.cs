/*
 * Takes the disk away from a running game in two ways and checks that it still exits with 0 and
 * reports the log fault no more than once. One test mounts a tiny tmpfs, fills it to the last byte
 * and puts the data folder there; the other deletes the folder once the game says it has started.
 * Both run the real program through DesktopProcess and judge it by exit code and console text, as
 * the log file is the very thing that fails.
 */
using System.Diagnostics;
using FloppyFists.Desktop.TestScenes;
using Xunit.Abstractions;

namespace FloppyFists.Desktop.Tests;

/// <summary>Faults of the disk under a running game: each is said once, and a normal quit still exits 0.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ExitFaultTests(VirtualDisplay display, ITestOutputHelper output)
{
    private const string LogFault = "cannot be written any more";

    [Fact]
    public void A_full_disk_under_the_log_is_reported_once_and_the_quit_exits_0()
    {
        display.RequireDisplay();
        var mountPoint = Path.Combine(Path.GetTempPath(), "ff-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mountPoint);
        // A 2 MB disk in memory can be filled at once without touching the real one. Null means it
        // was mounted.
        var mounted = Command("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mountPoint);
        if (mounted != null)
        {
            // Without the right to mount, the test returns and counts as passed; only this line in
            // its output tells that nothing was checked.
            output.WriteLine($"Skipped: a small disk cannot be mounted here ({mounted}); it needs root and the right to mount.");
            return;
        }
        try
        {
            // The folders exist and the disk is full: every line, the last ones at the quit included, finds no room.
            var data = Path.Combine(mountPoint, "data");
            foreach (var folder in new[] { "config", "data", "state" }) Directory.CreateDirectory(Path.Combine(data, folder));
            // Has to come after the folders are made and before the game starts, so that the log
            // finds its folder but no room.
            Fill(Path.Combine(mountPoint, "filler"));
            var run = DesktopProcess.Run(["--scene", DesktopTestScene.Name, "--windowed", "--quit-after", "2"], display.Display, TimeSpan.FromSeconds(60),
                SilentSoundCard.None(), dataDirectory: data);
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.True(run.Errors.Split('\n').Count(l => l.Contains(LogFault, StringComparison.Ordinal)) == 1, run.Describe());
            // The system's own text for a full disk, which shows that the fault came from the lack
            // of room and not from a missing folder.
            Assert.Contains("No space left on device", run.Errors);
            Assert.Equal(1, run.CountConsole("Floppy Fists ended normally"));
        }
        finally
        {
            // A lazy unmount detaches the disk even while something still holds a file on it, and
            // the filler files vanish with it.
            Command("umount", "-l", mountPoint);
        }
    }

    // The folder of the log, or the whole data folder, taken away under the running game.
    [Theory]
    [InlineData("state")]
    [InlineData("")]
    public void A_data_folder_removed_while_the_game_runs_still_lets_it_quit_with_0(string folder)
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-vanishing-" + Guid.NewGuid().ToString("N"));
        var run = DesktopProcess.Run(["--scene", DesktopTestScene.Name, "--windowed", "--quit-after", "3"], display.Display, TimeSpan.FromSeconds(60),
            SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (_, text) =>
            {
                // Deleting earlier could hit the game while it is still creating its folders. A
                // failed wait throws, and DesktopProcess then kills the program.
                Assert.True(DesktopProcess.WaitFor(text, "Floppy Fists started", TimeSpan.FromSeconds(30)), text());
                // With an empty folder name Path.Combine returns the data folder itself, so that
                // case removes everything.
                Directory.Delete(Path.Combine(data, folder), recursive: true);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        // No report is fine too: on Linux a file that is already open can still be written after
        // its name is deleted.
        Assert.True(run.Errors.Split('\n').Count(l => l.Contains(LogFault, StringComparison.Ordinal)) <= 1, run.Describe());
        Assert.Equal(1, run.CountConsole("Floppy Fists ended normally"));
    }

    /// <summary>Writes until the disk refuses more.</summary>
    private static void Fill(string path)
    {
        var block = new byte[64 * 1024];
        try
        {
            // With no buffer each block goes straight to the disk, so the loop, which has no other
            // end, stops at the write that finds no room.
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            // Whatever room is left under a block, to the last byte.
            using var file = new FileStream(path + "-tail", FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            while (true) file.Write(block.AsSpan(0, 1));
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Runs a system command; null when it succeeded, otherwise its complaint.</summary>
    private static string? Command(string name, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in args) info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            // Read to the end before waiting, or a command with much to complain about would block
            // on a full pipe.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit(10000);
            // A failure without any message gives an empty string, which still differs from null
            // and so still counts as a failure.
            return process.ExitCode == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            // Process.Start throws this when the command does not exist or may not be run.
            return ex.Message;
        }
    }
}
