/*
 * Starts the desktop program as its own process on the virtual display, steers it with xdotool and
 * judges the match by counting coloured pixels in two captures. The program takes the first
 * picture itself early in the match; the callback, which runs while the process is alive, takes
 * the second with F12 after the knock-out. Console output is the signal for each step, so the
 * awaited texts must match what the program prints.
 */
namespace FloppyFists.Desktop.Tests;

/// <summary>A real two-player match in the window, played with real key presses until a knock-out.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MatchWindowTests(VirtualDisplay display)
{
    // Where the match interface puts things at 1280×720, in pixels from the top-left.
    private static readonly (int X, int Y, int W, int H) RightBar = (778, 40, 462, 28);
    /// <summary>
    /// Wide enough for the whole result line; its red pixels are counted only in the second
    /// picture.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) ResultText = (140, 165, 1000, 150);
    private static readonly (int X, int Y, int W, int H) LeftPoints = (250, 78, 250, 34);

    [Fact]
    public void KeysPlayABoutToAKnockOutThatTheScreenShows()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-match-window-" + Guid.NewGuid().ToString("N"));
        var start = Path.Combine(data, "start.png");
        string? knockOutShot = null;
        // The limits are nested: 300 s for the fight, 400 s until the program quits by itself, 450
        // s until the run is given up.
        var run = DesktopProcess.Run(["--scene", "TwoPlayerMatch", "--verbose", "--screenshot", start, "--at", "2", "--quit-after", "400"],
            display.Display, TimeSpan.FromSeconds(450), SilentSoundCard.None(), dataDirectory: data,
            // --verbose: the knock-out's "Playeris" line is a debug line.
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Screen capture written to", TimeSpan.FromSeconds(30)), "the match did not start:\n" + output());
                // The search can print several window ids, one per line; the first is used.
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                // The red seat walks right (toward blue) and punches every 0.6 s; blue stands still.
                display.WalkRedInPunchingUntilAKnockOut(window, output, TimeSpan.FromSeconds(300));
                Assert.True(output().Contains("Playeris 0", StringComparison.Ordinal), "no knock-out of the blue seat:\n" + output());
                // The result stays up for 4 s of real time before the next bout loads.
                Thread.Sleep(600);
                display.XDoTool("key", "--window", window, "F12");
                Assert.True(DesktopProcess.WaitFor(output, "screenshots", TimeSpan.FromSeconds(10)), "F12 wrote no screenshot:\n" + output());
                // Single also fails the test if F12 left more than one picture.
                knockOutShot = Capture.Screenshots(data).Single();
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        var before = Capture.Load(start);
        var after = Capture.Load(knockOutShot!);
        static bool Blue(Platform.Rendering.Color c) => c.B > 0.6f && c.B > c.R + 0.3f;
        static bool Red(Platform.Rendering.Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
        static bool Ink(Platform.Rendering.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 0.6f;
        // The rectangles count down from the top but Capture counts up from the bottom, so y is
        // flipped: RightBar starts at 720 - 40 - 28 = 652.
        int Count(Capture picture, (int X, int Y, int W, int H) r, Func<Platform.Rendering.Color, bool> test) =>
            picture.Count(r.X, picture.Height - r.Y - r.H, r.W, r.H, test);

        // The bar covers 462 * 28 = 12936 pixels, so full means more than 6468 blue ones and empty
        // means fewer than 646.
        Assert.True(Count(before, RightBar, Blue) > RightBar.W * RightBar.H / 2, "the blue bar was not full at the start");
        Assert.True(Count(after, RightBar, Blue) < RightBar.W * RightBar.H / 20, "the blue bar is not empty after the knock-out");
        Assert.True(Count(after, ResultText, Red) > 1500, "no red result text on the screen");
        // The digits are not read; a different number simply lights a different count of bright
        // pixels, and more than 15 must differ.
        Assert.True(Math.Abs(Count(after, LeftPoints, Ink) - Count(before, LeftPoints, Ink)) > 15, "the red points did not change from 0");
    }
}
