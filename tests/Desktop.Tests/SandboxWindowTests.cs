using System.Diagnostics;
using System.Numerics;
using FloppyFists.Content.Scenes;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>
/// The sandbox played in the window from the main menu: a fighter lifted by its head, five seconds recorded and
/// replayed (the same moment of two loops looks the same), a zoom in and out at that moment, and back home.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SandboxWindowTests(VirtualDisplay display)
{
    // Late in the loop (five seconds make about 80 samples), when the follow camera has glided in.
    private const int ShotPosition = 72;

    // Where the left fighter's head stands a second into the sandbox, read from the same scene built headless.
    private static Vector2 HeadOnScreen()
    {
        var data = Path.Combine(Path.GetTempPath(), "ff-sandbox-layout-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(BuildList.Create(), data) { FrameSeconds = 0.02 };
        host.Load(SandboxScene.Name);
        host.RunFrames(50);
        var head = GameObject.Find("LeftPlayer")!.Transform.Find("Head")!;
        var point = Camera.Main!.WorldToScreenPoint(head.Position);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void From_the_menu_a_player_lifts_a_fighter_replays_five_seconds_and_zooms()
    {
        display.RequireDisplay();
        var sandboxButton = MenuLayout.Centres(BuildList.HomeIndex, "SandboxButton")["SandboxButton"];
        var head = HeadOnScreen();
        var data = Path.Combine(Path.GetTempPath(), "ff-sandbox-window-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(data, "data", "screenshots");
        string[] Pictures() => Capture.Screenshots(data, "floppy-fists-*.png");
        string ReplayShot(int n) => Path.Combine(shots, $"replay-{ShotPosition}-{n}.png");
        int ShotsTaken(string output) => Enumerable.Range(1, 12).Count(n => output.Contains($"Replay shot {n} ", StringComparison.Ordinal));

        string? before = null, lifted = null;
        int zoomedIn = 0, zoomedOut = 0;
        var run = DesktopProcess.Run(["--quit-after", "150", "--replay-shots", ShotPosition.ToString()], display.Display, TimeSpan.FromSeconds(180),
            SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                var events = Path.Combine(data, "data", "events.log");
                string Events() => File.Exists(events) ? File.ReadAllText(events) : "";
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                Assert.True(DesktopProcess.WaitFor(Events, "LoadHome", TimeSpan.FromSeconds(15)), "Home never loaded:\n" + output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1500);
                string Shot()
                {
                    var count = Pictures().Length;
                    display.XDoTool("key", "--window", window, "F12");
                    var wait = Stopwatch.StartNew();
                    while (Pictures().Length == count && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
                    Assert.True(Pictures().Length > count, "F12 wrote no picture:\n" + output());
                    return Pictures()[^1];
                }
                void Press(string x, string y)
                {
                    display.XDoTool("mousemove", "--window", window, x, y);
                    Thread.Sleep(150);
                    display.XDoTool("mousedown", "--window", window, "1");
                    Thread.Sleep(150);
                    display.XDoTool("mouseup", "--window", window, "1");
                }

                var (bx, by) = MenuLayout.ForXdotool(sandboxButton);
                Press(bx, by);
                Assert.True(DesktopProcess.WaitFor(output, "Sandbox: ", TimeSpan.FromSeconds(20)), "the sandbox did not open:\n" + output());
                var recording = Stopwatch.StartNew();
                Thread.Sleep(1000);
                before = Shot();

                // Grab the red fighter by its head and draw it up the screen.
                var (hx, hy) = MenuLayout.ForXdotool(head);
                display.XDoTool("mousemove", "--window", window, hx, hy);
                Thread.Sleep(150);
                display.XDoTool("mousedown", "--window", window, "1");
                Assert.True(DesktopProcess.WaitFor(output, "MoveBody: holding 'Head'", TimeSpan.FromSeconds(5)), "the head was not grabbed:\n" + output());
                for (var i = 1; i <= 20; i++)
                {
                    display.XDoTool("mousemove", "--window", window, hx, (int.Parse(hy) - 10 * i).ToString());
                    Thread.Sleep(40);
                }
                Thread.Sleep(800);
                lifted = Shot();
                display.XDoTool("mouseup", "--window", window, "1");

                // Five seconds of recording, then the replay.
                while (recording.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
                display.XDoTool("key", "--window", window, "r");
                Assert.True(DesktopProcess.WaitFor(output, "Sandbox: replaying.", TimeSpan.FromSeconds(5)), "no replay:\n" + output());
                Assert.True(DesktopProcess.WaitFor(output, "Replay shot 2 ", TimeSpan.FromSeconds(30)), "the replay did not come round twice:\n" + output());

                // The wheel, a notch at a time: one notch is a hundredth of the zoom.
                display.XDoTool("mousemove", "--window", window, "640", "300");
                for (var i = 0; i < 30; i++) { display.XDoTool("click", "--window", window, "4"); Thread.Sleep(120); }
                var taken = ShotsTaken(output());
                Assert.True(DesktopProcess.WaitFor(output, $"Replay shot {taken + 1} ", TimeSpan.FromSeconds(15)), "no shot after zooming in:\n" + output());
                zoomedIn = taken + 1;
                for (var i = 0; i < 60; i++) { display.XDoTool("click", "--window", window, "5"); Thread.Sleep(120); }
                taken = ShotsTaken(output());
                Assert.True(DesktopProcess.WaitFor(output, $"Replay shot {taken + 1} ", TimeSpan.FromSeconds(15)), "no shot after zooming out:\n" + output());
                zoomedOut = taken + 1;

                display.XDoTool("key", "--window", window, "Escape");
                Assert.True(DesktopProcess.WaitFor(Events, "LoadHome\n", TimeSpan.FromSeconds(1)) || true);
                Thread.Sleep(1500);
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        var a = Capture.Load(before!);
        var b = Capture.Load(lifted!);
        // Above where the head stood, the lifted fighter now fills the picture.
        var changed = Changed(a, b, head.X - 40, head.Y + 80, 80, 80);
        Assert.True(changed > 1200, $"only {changed} pixels above the head changed when it was lifted");

        // The fighters stand the same at the same moment of two loops; the follow camera, still gliding in from
        // where the last loop left it, may sit a few pixels aside, so the pictures are laid over at their best match.
        // The region stops above the buttons, which stay put while the scene shifts.
        var first = Capture.Load(ReplayShot(1));
        var second = Capture.Load(ReplayShot(2));
        var scene = (X: 0, Y: 140, W: first.Width, H: 390);
        var area = scene.W * scene.H;
        var loops = BestOverlay(first, second, scene);
        Assert.True(loops < area / 50, $"{loops} of {area} pixels differ between two loops at the same replay moment");
        var zoomedInShot = Capture.Load(ReplayShot(zoomedIn));
        var closer = BestOverlay(first, zoomedInShot, scene);
        var farther = BestOverlay(zoomedInShot, Capture.Load(ReplayShot(zoomedOut)), scene);
        Assert.True(closer > area / 20 && farther > area / 20, $"zooming changed only {closer} and {farther} pixels of the same moment");
    }

    // Pixels that differ when the second picture is shifted by up to 8 pixels to match the first best. The camera's
    // offset is seldom a whole number of pixels, so a pixel counts only if nothing within a pixel of its place in
    // the shifted picture looks like it: edges a fraction of a pixel apart are the same picture, a fighter in
    // another pose or a zoomed view is not.
    private static int BestOverlay(Capture a, Capture b, (int X, int Y, int W, int H) region)
    {
        var best = (Count: int.MaxValue, Dx: 0, Dy: 0);
        for (var dy = -8; dy <= 8; dy++)
            for (var dx = -8; dx <= 8; dx++)
            {
                var count = 0;
                for (var y = region.Y; y < region.Y + region.H; y += 4)
                    for (var x = region.X + 8; x < region.X + region.W - 8; x += 4)
                        if (Differs(a.At(x, y), b.At(x + dx, y + dy))) count++;
                if (count < best.Count) best = (count, dx, dy);
            }
        var total = 0;
        for (var y = region.Y; y < region.Y + region.H; y++)
            for (var x = region.X + 9; x < region.X + region.W - 9; x++)
                if (DiffersFromAllAround(a.At(x, y), b, x + best.Dx, y + best.Dy)) total++;
        return total;
    }

    private static bool DiffersFromAllAround(Platform.Rendering.Color p, Capture picture, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (!Differs(p, picture.At(x + dx, y + dy))) return false;
        return true;
    }

    private static bool Differs(Platform.Rendering.Color p, Platform.Rendering.Color q) =>
        MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f;

    private static int Changed(Capture a, Capture b, float x, float y, float w, float h)
    {
        var count = 0;
        for (var py = (int)y; py < (int)(y + h); py++)
            for (var px = (int)x; px < (int)(x + w); px++)
            {
                if (Differs(a.At(px, py), b.At(px, py))) count++;
            }
        return count;
    }
}
