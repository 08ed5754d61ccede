using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using FloppyFists.Desktop.TestScenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>The knock-out replay in the window: a match point played with real keys, the replay, and "Watch again".</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class ReplayWindowTests(VirtualDisplay display)
{
    // Where the interface puts things at 1280×720, in pixels from the top-left.
    private static readonly (int X, int Y, int W, int H) ReplayWord = (545, 606, 190, 44);
    private static readonly (int X, int Y, int W, int H) ResultText = (140, 165, 1000, 150);
    private static readonly (int X, int Y, int W, int H) PanelTitle = (420, 340, 440, 80);
    // "Watch again" sits under the end-of-match panel (its centre 48 px below the panel's bottom edge at y 600).
    private const string WatchAgainX = "996";
    private const string WatchAgainY = "550";

    [GeneratedRegex(@"capture (\S+) step ([\d.]+) of (\d+)\.\.(\d+) chest drawn at (-?\d+) (-?\d+) live at (-?\d+) (-?\d+)")]
    private static partial Regex CaptureLine();

    [Fact]
    public void TheKnockOutIsReplayedFromTheRecordAndWatchAgainBringsThePanelBack()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-replay-window-" + Guid.NewGuid().ToString("N"));
        var shots = new List<string>();
        var log = "";
        var run = DesktopProcess.Run(["--scene", ReplayCheckScene.CheckName, "--verbose", "--quit-after", "170"],
            display.Display, TimeSpan.FromSeconds(200), SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), "the match did not start:\n" + output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1500);
                // Red walks toward blue and punches every 0.6 s until blue goes down: at 2 : 0 that ends the match.
                display.WalkRedInPunchingUntilAKnockOut(window, output, TimeSpan.FromSeconds(120));
                Assert.True(output().Contains("Playeris 0", StringComparison.Ordinal), "no knock-out of the blue seat:\n" + output());
                Assert.True(DesktopProcess.WaitFor(output, ReplayProbe.LogPrefix + "replay 1 ended", TimeSpan.FromSeconds(15)), "the replay did not end:\n" + output());
                Thread.Sleep(800);
                shots.Add(Screenshot(window, data, output, 1));

                // A click that a slow frame misses is given once more.
                for (var attempt = 0; attempt < 2 && !output().Contains(ReplayProbe.LogPrefix + "replay 2 started", StringComparison.Ordinal); attempt++)
                {
                    display.XDoTool("mousemove", "--window", window, WatchAgainX, WatchAgainY);
                    Thread.Sleep(250);
                    display.XDoTool("mousedown", "--window", window, "1");
                    Thread.Sleep(150);
                    display.XDoTool("mouseup", "--window", window, "1");
                    DesktopProcess.WaitFor(output, ReplayProbe.LogPrefix + "replay 2 started", TimeSpan.FromSeconds(4));
                }
                Assert.True(output().Contains(ReplayProbe.LogPrefix + "replay 2 started", StringComparison.Ordinal), "Watch again did not start the replay:\n" + output());
                Assert.True(DesktopProcess.WaitFor(output, ReplayProbe.LogPrefix + "replay 2 ended", TimeSpan.FromSeconds(15)), "the second replay did not end:\n" + output());
                Thread.Sleep(800);
                shots.Add(Screenshot(window, data, output, 2));
                log = output();
                // Escape on the end panel leaves the finished match, as the panel's home button does: the home
                // scene signs the player in as it starts.
                display.XDoTool("key", "--window", window, "Escape");
                Assert.True(DesktopProcess.WaitFor(output, "SocialAPI: isAuthenticated", TimeSpan.FromSeconds(20)), "Escape on the end panel did not go home:\n" + output());
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        static bool Red(Platform.Rendering.Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
        static bool Gold(Platform.Rendering.Color c) => c.R > 0.8f && c.G > 0.6f && c.B < 0.35f;
        int Count(Capture picture, (int X, int Y, int W, int H) r, Func<Platform.Rendering.Color, bool> test) =>
            picture.Count(r.X, picture.Height - r.Y - r.H, r.W, r.H, test);

        var captures = CaptureLine().Matches(log).Select(m => (
            File: m.Groups[1].Value,
            Step: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            First: long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            Last: long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
            Drawn: (X: int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture), Y: int.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture)),
            Live: (X: int.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture), Y: int.Parse(m.Groups[8].Value, CultureInfo.InvariantCulture)))).ToList();
        Assert.True(captures.Count == 6, "three captures per replay expected:\n" + log);
        for (var i = 0; i < 6; i++)
        {
            var (file, step, first, last, drawn, _) = captures[i];
            var picture = Capture.Load(file);
            Assert.True(Count(picture, ReplayWord, Red) > 150, $"no REPLAY mark in {file}");
            Assert.True(Count(picture, ResultText, Red) > 1500, $"no result text in {file}");
            Assert.Equal(100, last - first);
            Assert.InRange(step, first, last);
            // The struck chest is drawn on the screen, in the middle part of the picture below the result text.
            Assert.InRange(drawn.X, 200, 1080);
            Assert.InRange(drawn.Y, 60, 560);
        }
        for (var i = 0; i < 3; i++)
        {
            var (once, again) = (captures[i], captures[i + 3]);
            // Both replays come from the same record: the same knock-out, the chest drawn in the same place, though
            // the live fighter has lain down in the meantime. The captured moments differ by a frame or so, and a
            // chest moves up to about 5 cm (some 20 px) a step, so the allowance grows with the steps between them.
            Assert.Equal(once.Last, again.Last);
            var allowed = 30 + 25 * Math.Abs(once.Step - again.Step);
            Assert.True(Math.Abs(once.Drawn.X - again.Drawn.X) < allowed && Math.Abs(once.Drawn.Y - again.Drawn.Y) < allowed,
                $"the chest was drawn at {once.Drawn} (step {once.Step}) and then at {again.Drawn} (step {again.Step})");
        }
        var held = captures[5];
        Assert.True(Math.Abs(held.Drawn.Y - held.Live.Y) > 60 || Math.Abs(held.Drawn.X - held.Live.X) > 60,
            $"the replay drew the chest where the live one is ({held.Drawn} vs {held.Live})");

        foreach (var shot in shots)
        {
            var panel = Capture.Load(shot);
            Assert.True(Count(panel, PanelTitle, Gold) > 300, $"no end-of-match panel in {shot}");
            Assert.True(Count(panel, ReplayWord, Red) < 20, $"the REPLAY mark is still up in {shot}");
            Assert.True(Count(panel, ResultText, Red) > 1500, $"no result text in {shot}");
        }
    }

    private string Screenshot(string window, string data, Func<string> output, int count)
    {
        display.XDoTool("key", "--window", window, "F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && Capture.Screenshots(data).Length < count) Thread.Sleep(100);
        var files = Capture.Screenshots(data);
        Assert.True(files.Length >= count, "F12 wrote no screenshot:\n" + output());
        return files[count - 1];
    }
}
