/*
 * Runs the game once on the virtual display with --share and asks it to quit as soon as the log
 * reports the share. Once the process has ended, the test checks its exit code and console lines,
 * then the files under its data directory. The text is compared whole, and the shared picture is
 * compared with the screenshot the game kept.
 */
using System.Diagnostics;
using FloppyFists.Platform.Rendering;

namespace FloppyFists.Desktop.Tests;

/// <summary>The real program's --share: the home scene's picture and the text land in one folder under shared/.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ShareWindowTests(VirtualDisplay display)
{
    private const string Message = "Shared from the window test";

    [Fact]
    public void Share_on_the_command_line_leaves_a_folder_with_the_home_screen_and_the_text()
    {
        display.RequireDisplay();
        var run = DesktopProcess.Run(
            ["--share", Message, "--installed-packages", "com.android.vending,not a package", "--quit-after", "90"],
            display.Display, TimeSpan.FromSeconds(120), SilentSoundCard.None(),
            whileRunning: (process, output) =>
            {
                // The test normally ends the run here; --quit-after and the two-minute limit only
                // matter if the share never gets reported.
                Assert.True(DesktopProcess.WaitFor(output, "Shared into", TimeSpan.FromSeconds(60)), "nothing was shared:\n" + output());
                DesktopProcess.AskToQuit(process);
            });

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        Assert.Equal(1, run.CountConsole("Shared into"));
        // The list splits at its comma, so "not a package" is one name with spaces in it, and only
        // that one is dropped.
        Assert.Equal(1, run.CountConsole("left out 1 name(s) that are not package names ('not a package')"));
        Assert.Equal(1, run.CountConsole("SocialAPI: isAuthenticated=True userName= "));

        var data = Path.Combine(run.DataDirectory, "data");
        // Assert.Single hands back the folder it found, so a second share folder would fail here
        // too.
        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(data, "shared")));
        Assert.Contains(folder, run.Output);
        Assert.Equal(Message + "\nhttps://play.google.com/store/apps/details?id=com.floppyfists.game\n", File.ReadAllText(Path.Combine(folder, "message.txt")));

        var shared = Texture2D.LoadPng(File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "*.png"))));
        var screenshot = Texture2D.LoadPng(File.ReadAllBytes(Path.Combine(data, "screentoshare.png")));
        Assert.Equal((screenshot.Width, screenshot.Height), (shared.Width, shared.Height));
        Assert.Equal(screenshot.GetPixels(), shared.GetPixels());
        // The home scene's golden title and buttons, not an empty frame.
        var gold = shared.GetPixels().Count(c => c.R > 0.85f && c.G > 0.55f && c.B < 0.35f);
        // One pixel in a hundred must be golden: a 1280×720 picture needs more than 9216.
        Assert.True(gold > shared.Width * shared.Height / 100, $"only {gold} golden pixels in the shared picture");
    }
}
