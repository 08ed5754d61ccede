using System.Numerics;
using FloppyFists.Content.Scenes;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>The sandbox played in the window: reached from the main menu, a fighter lifted by its head, a replay, a zoom.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SandboxWindowTests(VirtualDisplay display)
{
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
    public void From_the_menu_a_player_lifts_a_fighter_by_its_head_replays_it_and_zooms()
    {
        display.RequireDisplay();
        var sandboxButton = MenuLayout.Centres(BuildList.HomeIndex, "SandboxButton")["SandboxButton"];
        var head = HeadOnScreen();
        var data = Path.Combine(Path.GetTempPath(), "ff-sandbox-window-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(data, "data", "screenshots");
        var pictures = new List<string>();
        string Shot(Func<string> output, string window)
        {
            var count = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
            display.XDoTool("key", "--window", window, "F12");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while ((Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0) == count && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            var file = Directory.GetFiles(shots, "*.png").OrderBy(File.GetCreationTimeUtc).ThenBy(f => f).Last();
            pictures.Add(file);
            Thread.Sleep(150);
            return file;
        }

        string? before = null, lifted = null, zoomedIn = null, zoomedOut = null;
        var run = DesktopProcess.Run(["--quit-after", "120"], display.Display, TimeSpan.FromSeconds(150), SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                var events = Path.Combine(data, "data", "events.log");
                string Events() => File.Exists(events) ? File.ReadAllText(events) : "";
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                Assert.True(DesktopProcess.WaitFor(Events, "LoadHome", TimeSpan.FromSeconds(15)), "Home never loaded:\n" + output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1500);
                var (bx, by) = MenuLayout.ForXdotool(sandboxButton);
                display.XDoTool("mousemove", "--window", window, bx, by);
                Thread.Sleep(150);
                display.XDoTool("mousedown", "--window", window, "1");
                Thread.Sleep(120);
                display.XDoTool("mouseup", "--window", window, "1");
                Assert.True(DesktopProcess.WaitFor(output, "Sandbox: ", TimeSpan.FromSeconds(20)), "the sandbox did not open:\n" + output());
                Thread.Sleep(1000);
                before = Shot(output, window);

                var (hx, hy) = MenuLayout.ForXdotool(head);
                display.XDoTool("mousemove", "--window", window, hx, hy);
                Thread.Sleep(100);
                display.XDoTool("mousedown", "--window", window, "1");
                Assert.True(DesktopProcess.WaitFor(output, "MoveBody: holding 'Head'", TimeSpan.FromSeconds(5)), "the head was not grabbed:\n" + output());
                for (var i = 1; i <= 20; i++)
                {
                    display.XDoTool("mousemove", "--window", window, hx, (int.Parse(hy) - 10 * i).ToString());
                    Thread.Sleep(40);
                }
                Thread.Sleep(800);
                lifted = Shot(output, window);
                display.XDoTool("mouseup", "--window", window, "1");

                Thread.Sleep(3500);
                display.XDoTool("key", "--window", window, "r");
                Assert.True(DesktopProcess.WaitFor(output, "Sandbox: replaying.", TimeSpan.FromSeconds(5)), "no replay:\n" + output());
                Thread.Sleep(2000);

                display.XDoTool("mousemove", "--window", window, "640", "300");
                for (var i = 0; i < 6; i++) display.XDoTool("click", "--window", window, "4");
                Thread.Sleep(500);
                zoomedIn = Shot(output, window);
                for (var i = 0; i < 12; i++) display.XDoTool("click", "--window", window, "5");
                Thread.Sleep(500);
                zoomedOut = Shot(output, window);
                display.XDoTool("key", "--window", window, "Escape");
                Thread.Sleep(1500);
                System.Diagnostics.Process.Start("kill", ["-INT", process.Id.ToString()])!.WaitForExit();
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        var a = Capture.Load(before!);
        var b = Capture.Load(lifted!);
        // Above where the head stood, the lifted fighter now fills the picture.
        var above = new Vector2(head.X, head.Y + 120);
        var changed = Changed(a, b, above.X - 40, above.Y - 40, 80, 80);
        Assert.True(changed > 1200, $"only {changed} pixels above the head changed when it was lifted");
        var inPicture = Capture.Load(zoomedIn!);
        var outPicture = Capture.Load(zoomedOut!);
        Assert.True(Changed(inPicture, outPicture, 300, 200, 680, 400) > 20000, "zooming in and out did not change the view");
    }

    private static int Changed(Capture a, Capture b, float x, float y, float w, float h)
    {
        var count = 0;
        for (var py = (int)y; py < (int)(y + h); py++)
            for (var px = (int)x; px < (int)(x + w); px++)
            {
                var p = a.At(px, py);
                var q = b.At(px, py);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f) count++;
            }
        return count;
    }
}
