using System.Diagnostics;
using FloppyFists.Content.Scenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>The real program worked with the keyboard, Escape on every panel, the quit question, and the match camera's drag.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ControlsWindowTests(VirtualDisplay display)
{
    [Fact]
    public void KeysAloneGoThroughTheMenusIntoAMatchAndEscapeAnswersEachPanel()
    {
        display.RequireDisplay();
        var quit = MenuLayout.Centres(BuildList.HomeIndex, "QuitNoButton");
        var data = Path.Combine(Path.GetTempPath(), "ff-controls-window-" + Guid.NewGuid().ToString("N"));
        var events = Path.Combine(data, "data", "events.log");
        string Events() => File.Exists(events) ? File.ReadAllText(events) : "";
        var run = RunOnce(() => DesktopProcess.Run(["--quit-after", "150"], display.Display, TimeSpan.FromSeconds(180), SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                Assert.True(DesktopProcess.WaitFor(Events, "LoadHome", TimeSpan.FromSeconds(15)), "Home never loaded:\n" + output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1500);
                void Key(string key, int pause = 350)
                {
                    display.XDoTool("key", "--window", window, key);
                    Thread.Sleep(pause);
                }
                void Shot(int count)
                {
                    Key("F12", 100);
                    var clock = Stopwatch.StartNew();
                    while (Capture.Screenshots(data).Length < count && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(100);
                    Assert.True(Capture.Screenshots(data).Length >= count, $"screenshot {count} was not written:\n" + output());
                }

                // The quit question: Escape asks, Escape again is "No"; then asked again and answered with the mouse.
                Key("Escape");
                Shot(1);
                Key("Escape");
                Key("Escape");
                var (x, y) = MenuLayout.ForXdotool(quit["QuitNoButton"]);
                display.XDoTool("mousemove", "--window", window, x, y);
                Thread.Sleep(150);
                display.XDoTool("mousedown", "--window", window, "1");
                Thread.Sleep(120);
                display.XDoTool("mouseup", "--window", window, "1");
                Thread.Sleep(400);
                Assert.False(process.HasExited, "the program quit though the question was answered no:\n" + output());
                // Out of the way: a button under the pointer would take the focus when its panel opens.
                display.XDoTool("mousemove", "--window", window, "2", "718");
                Thread.Sleep(200);

                // The first key shows the focus on "One player"; two more reach "Settings", Enter opens it.
                Key("Down");
                Key("Down");
                Key("Down");
                Key("Return");
                Assert.True(DesktopProcess.WaitFor(Events, "OpenSettingPanel", TimeSpan.FromSeconds(5)), "Enter did not open the settings:\n" + Events());
                Key("Tab");
                Shot(2);
                Key("Escape");
                // Back on the main menu the focus is on its first button again: Space presses it.
                Key("space");
                Assert.True(DesktopProcess.WaitFor(Events, "ClickSingleMode", TimeSpan.FromSeconds(5)), "Space did not press One player:\n" + Events());
                Key("Tab");
                Shot(3);
                Key("w");
                Key("Up");
                Thread.Sleep(2600);
                // The arena panel: the focus starts on its back button, the first card is below it.
                Key("Down");
                Key("Return");
                Assert.True(DesktopProcess.WaitFor(Events, "LoadOnePlayerMatch", TimeSpan.FromSeconds(20)), "the match never loaded:\n" + Events());
                Thread.Sleep(2500);

                // The match: Escape pauses and Escape resumes; in the pause panel Down and Enter restart.
                Key("Escape");
                Shot(4);
                Key("Escape");
                Key("Escape");
                Key("Down");
                Key("Return");
                Assert.True(DesktopProcess.WaitFor(Events, "ClickRestartGame", TimeSpan.FromSeconds(5)), "Enter did not restart:\n" + Events());
                DesktopProcess.AskToQuit(process);
            }));

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        var sent = File.ReadAllLines(events).Select(l => l[(l.IndexOf('\t') + 1)..]).ToList();
        string[] expected = ["LoadHome", "OpenSettingPanel", "CloseSettingPanel", "ClickSingleMode", "ClickLeftSelectBtn", "ClickRightSelectBtn",
            "ClickArena1Selected", "LoadOnePlayerMatch", "ClickPausePanel", "ClickContinueGameBtnPPP", "ClickPausePanel", "ClickRestartGame"];
        var at = 0;
        foreach (var text in expected)
        {
            at = sent.IndexOf(text, at);
            Assert.True(at >= 0, $"'{text}' missing or out of order in:\n{string.Join("\n", sent)}");
        }
        // The question showed over the menu: its gold title in the middle of the screen.
        var question = Capture.Load(Capture.Screenshots(data)[0]);
        Assert.True(question.Count(440, 400, 400, 80, c => c.R > 0.8f && c.G > 0.55f && c.B < 0.35f) > 300, "no \"Quit?\" title in the first capture");
    }

    // A right-button sweep across the whole window: the view turns, both fighters stay whole in the picture (their
    // skin: heads and hands), and a moment after the button is let go the view is back where it was.
    [Fact]
    public void AFullWidthDragKeepsBothFightersInThePictureAndTheViewComesBack()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-drag-window-" + Guid.NewGuid().ToString("N"));
        var run = RunOnce(() => DesktopProcess.Run(["--scene", "TwoPlayerMatch", "--fighters", "1,1", "--quit-after", "60"], display.Display, TimeSpan.FromSeconds(90),
            SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(3000);
                void Shot(int count)
                {
                    display.XDoTool("key", "--window", window, "F12");
                    var clock = Stopwatch.StartNew();
                    while (Capture.Screenshots(data).Length < count && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(100);
                    Assert.True(Capture.Screenshots(data).Length >= count, $"screenshot {count} was not written:\n" + output());
                }
                Shot(1);
                display.XDoTool("mousemove", "--window", window, "4", "360");
                Thread.Sleep(200);
                display.XDoTool("mousedown", "--window", window, "3");
                for (var step = 1; step <= 24; step++)
                {
                    display.XDoTool("mousemove", "--window", window, (4 + step * 1272 / 24).ToString(), "360");
                    Thread.Sleep(40);
                }
                Thread.Sleep(300);
                Shot(2);
                display.XDoTool("mouseup", "--window", window, "3");
                Thread.Sleep(3500);
                Shot(3);
                DesktopProcess.AskToQuit(process);
            }));
        Assert.True(run.ExitCode == 0, run.Describe());
        var shots = Capture.Screenshots(data).Select(Capture.Load).ToArray();
        static bool Skin(Platform.Rendering.Color c) => c.R > 0.75f && c.G is > 0.5f and < 0.85f && c.B is > 0.35f and < 0.7f && c.R - c.B > 0.2f;
        int SkinIn(Capture shot, int x, int y, int w, int h) => shot.Count(x, y, w, h, Skin);
        var before = SkinIn(shots[0], 0, 0, 1280, 720);
        var turned = SkinIn(shots[1], 0, 0, 1280, 720);
        Assert.True(before > 400, $"no fighters' skin in the first picture ({before} pixels)");
        Assert.True(turned > before * 0.6, $"the fighters left the picture during the drag: {turned} skin pixels of {before}");
        // Nothing of them at the picture's edges, where a fighter cut by the frame would show.
        foreach (var (x, y, w, h) in new[] { (0, 0, 24, 720), (1256, 0, 24, 720), (0, 696, 1280, 24) })
            Assert.True(SkinIn(shots[1], x, y, w, h) < 10, $"a fighter reaches the edge at {x},{y} during the drag");
        var moved = Differing(shots[0], shots[1]);
        Assert.True(moved > 2000, $"the drag did not turn the view ({moved} sampled pixels changed)");
        var back = SkinIn(shots[2], 0, 0, 1280, 720);
        Assert.True(back > before * 0.6, $"after the drag the fighters are not back in view ({back} of {before})");
    }

    // A size the player gives the window is stored and the next windowed start opens at it; opening the settings
    // (whose full-screen box asks for a window) leaves it alone, and captures have the window's real size.
    [Fact]
    public void TheWindowKeepsThePlayersSizeAcrossTheSettingsAndTheNextStart()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-size-window-" + Guid.NewGuid().ToString("N"));
        var first = RunOnce(() => DesktopProcess.Run(["--windowed", "--scene", "DesktopTest", "--quit-after", "30"], display.Display, TimeSpan.FromSeconds(60),
            SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowsize", window, "900", "600");
                Assert.True(DesktopProcess.WaitFor(output, "Window resized to 900×600", TimeSpan.FromSeconds(10)), "the new size was not kept:\n" + output());
                DesktopProcess.AskToQuit(process);
            }));
        Assert.True(first.ExitCode == 0, first.Describe());
        // The first start knew no size of the player's: 80 % of this 1280×720 display.
        Assert.Contains("window 1024×576", first.Output);

        var second = RunOnce(() => DesktopProcess.Run(["--windowed", "--quit-after", "60"], display.Display, TimeSpan.FromSeconds(90),
            SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                var events = Path.Combine(data, "data", "events.log");
                Assert.True(DesktopProcess.WaitFor(() => File.Exists(events) ? File.ReadAllText(events) : "", "LoadHome", TimeSpan.FromSeconds(15)), output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1000);
                foreach (var key in new[] { "Down", "Down", "Down", "Return" })
                {
                    display.XDoTool("key", "--window", window, key);
                    Thread.Sleep(350);
                }
                Assert.True(DesktopProcess.WaitFor(() => File.ReadAllText(events), "OpenSettingPanel", TimeSpan.FromSeconds(5)), "the settings did not open");
                Thread.Sleep(500);
                display.XDoTool("key", "--window", window, "F12");
                Assert.True(DesktopProcess.WaitFor(output, "Screen capture written", TimeSpan.FromSeconds(10)), output());
                DesktopProcess.AskToQuit(process);
            }));
        Assert.True(second.ExitCode == 0, second.Describe());
        Assert.Contains("window 900×600", second.Output);
        Assert.Equal(0, second.CountConsole("Window resized"));
        var shot = Capture.Load(Capture.Screenshots(data).Single());
        Assert.Equal((900, 600), (shot.Width, shot.Height));
        Assert.Empty(first.ErrorLines.Concat(second.ErrorLines));
    }

    // A stored graphics level that names none: one line, and Auto is used.
    [Fact]
    public void AStoredGraphicsLevelOutOfRangeIsOneLineAndAuto()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-graphics-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "config"));
        File.WriteAllText(Path.Combine(data, "config", "settings.json"), """{ "version": 1, "values": { "Graphics": { "int": 9 } } }""");
        var run = RunOnce(() => DesktopProcess.Run(["--scene", "DesktopTest", "--quit-after", "2"], display.Display, TimeSpan.FromSeconds(40),
            SilentSoundCard.None(), dataDirectory: data));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(1, run.CountConsole("The stored graphics level 9 is not a level"));
        Assert.Contains("graphics Auto (measuring)", run.Output);
    }

    // Should the X server refuse a new client (as one that resets between clients does), the start is made again.
    private static DesktopRun RunOnce(Func<DesktopRun> start)
    {
        for (var attempt = 1; ; attempt++)
        {
            try { return start(); }
            catch (Exception ex) when (attempt < 3 && ex.Message.Contains("Failed to open display", StringComparison.Ordinal))
            {
                Thread.Sleep(1000);
            }
        }
    }

    private static int Differing(Capture a, Capture b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 4)
            for (var x = 0; x < a.Width; x += 4)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.3f) count++;
            }
        return count;
    }
}
