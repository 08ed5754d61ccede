/*
 * Plays one session of the real program on a virtual display, sending mouse and key input to its
 * window, and then judges what that session left behind. Button positions come from the scenes'
 * own layouts. The callback given to `DesktopProcess.Run` does the playing while the process is
 * alive; it paces itself by polling the event log and the screenshot folder. Once the process has
 * ended, the exit code, the order of the logged events and the last two screenshots are checked.
 * The steps depend on each other, since each click needs the screen that the step before it
 * opened.
 */
using System.Diagnostics;
using FloppyFists.Content.Scenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>From an empty data folder: the real program through its menus into a match and back, by mouse and keys.</summary>
[Collection(DisplayCollection.Name)]
public sealed class MenuWindowTests(VirtualDisplay display)
{
    [Fact]
    public void ClicksGoFromHomeThroughTheMenusIntoAMatchAndBack()
    {
        display.RequireDisplay();
        var home = MenuLayout.Centres(BuildList.HomeIndex, "OnePlayerButton", "LeftSelectButton", "RightSelectButton", "ArenaCard1", "SettingsButton", "LanguageButton");
        var match = MenuLayout.Centres(BuildList.OnePlayerMatchIndex, "Home");
        // A new folder for each run matters because the helpers below count totals in it: log
        // entries and screenshots left by an earlier run would satisfy the waits too early.
        var data = Path.Combine(Path.GetTempPath(), "ff-menu-window-" + Guid.NewGuid().ToString("N"));
        var events = Path.Combine(data, "data", "events.log");
        // Gives an empty text until the program has created the log, so polling can begin before
        // the first event is written.
        string Events() => File.Exists(events) ? File.ReadAllText(events) : "";
        double homeShownAfter = 0;

        var run = DesktopProcess.Run(["--quit-after", "400"], display.Display, TimeSpan.FromSeconds(450), SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(30)), output());
                // Starts when the start-up message is seen, so `homeShownAfter` measures from
                // there to the first LoadHome, including any polling delay.
                var clock = Stopwatch.StartNew();
                Assert.True(DesktopProcess.WaitFor(Events, "LoadHome", TimeSpan.FromSeconds(30)), "Home never loaded:\n" + output());
                homeShownAfter = clock.Elapsed.TotalSeconds;
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                display.XDoTool("windowfocus", "--sync", window);
                Thread.Sleep(1500);

                // Moves, presses and releases as separate commands with pauses between, each pause
                // lasting several frames at 60 frames a second. It returns without checking that
                // the click had any effect.
                void Click(Dictionary<string, System.Numerics.Vector2> layout, string name)
                {
                    var (x, y) = MenuLayout.ForXdotool(layout[name]);
                    display.XDoTool("mousemove", "--window", window, x, y);
                    Thread.Sleep(150);
                    display.XDoTool("mousedown", "--window", window, "1");
                    Thread.Sleep(120);
                    display.XDoTool("mouseup", "--window", window, "1");
                    Thread.Sleep(400);
                }
                // Clicks until the game reports what the click does: a panel that opens after a moment of game
                // time opens later in real time on a loaded machine.
                void ClickUntil(Dictionary<string, System.Numerics.Vector2> layout, string name, string reported)
                {
                    var clockClick = Stopwatch.StartNew();
                    // Splitting on a text gives its occurrences plus one. Comparing with the count
                    // from before the click means an earlier report of the same event does not
                    // pass for a new one.
                    var before = Events().Split(reported).Length;
                    while (Events().Split(reported).Length == before && clockClick.Elapsed < TimeSpan.FromSeconds(60))
                    {
                        Click(layout, name);
                        // With the 400 ms that end `Click`, this leaves about a second for the
                        // report to arrive before the button is clicked again.
                        if (Events().Split(reported).Length == before) Thread.Sleep(600);
                    }
                    Assert.True(Events().Split(reported).Length > before, $"clicking {name} never reported {reported}:\n{Events()}");
                }
                // `count` is the total number of screenshots expected in the folder, not the
                // number to take, so calls must run 1, 2, 3 and so on without gaps.
                void Shot(int count)
                {
                    display.XDoTool("key", "--window", window, "F12");
                    Assert.True(DesktopProcess.WaitFor(() => string.Join("\n", Capture.Screenshots(data)), "", TimeSpan.FromSeconds(1)));
                    var clockShot = Stopwatch.StartNew();
                    while (Capture.Screenshots(data).Length < count && clockShot.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(100);
                    Assert.True(Capture.Screenshots(data).Length >= count, $"screenshot {count} was not written:\n" + output());
                    Thread.Sleep(50);
                }

                Shot(1);
                Click(home, "OnePlayerButton");
                Shot(2);
                Click(home, "LeftSelectButton");
                Click(home, "RightSelectButton");
                Thread.Sleep(2600);
                Shot(3);
                ClickUntil(home, "ArenaCard1", "ClickArena1Selected");
                Assert.True(DesktopProcess.WaitFor(Events, "LoadOnePlayerMatch", TimeSpan.FromSeconds(60)), "the match never loaded:\n" + Events());
                Thread.Sleep(2500);
                Shot(4);
                display.XDoTool("key", "--window", window, "Escape");
                Assert.True(DesktopProcess.WaitFor(Events, "ClickPausePanel", TimeSpan.FromSeconds(30)), "Escape did not pause:\n" + Events());
                // The match scene has its own layout; positions from `home` would not fit this
                // button.
                ClickUntil(match, "Home", "ClickBackHomeByBtn");
                // Two LoadHome entries split the log into three pieces, so the loop ends on the
                // return home and not on the first load. Running out of time raises nothing here;
                // the ordered check after the run requires the second entry.
                var clockHome = Stopwatch.StartNew();
                while (Events().Split("LoadHome").Length < 3 && clockHome.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
                Thread.Sleep(1500);
                ClickUntil(home, "SettingsButton", "OpenSettingPanel");
                Shot(5);
                Click(home, "LanguageButton");
                Thread.Sleep(300);
                Shot(6);
                // Ends the session now instead of letting it run on to its --quit-after limit.
                DesktopProcess.AskToQuit(process);
            });

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        // Home comes 2 s of game time after the start: never sooner in real time, later only on a loaded machine.
        Assert.InRange(homeShownAfter, 1.0, 30.0);
        // Keeps what follows the first tab of each line. A line without a tab is kept whole,
        // because `IndexOf` gives -1 and the slice then starts at 0.
        var sent = File.ReadAllLines(events).Select(l => l[(l.IndexOf('\t') + 1)..]).ToList();
        string[] expected = ["LoadStart", "LoadHome", "ClickSingleMode", "ClickLeftSelectBtn", "ClickRightSelectBtn", "ClickArena1Selected",
            "LoadOnePlayerMatch", "ClickPausePanel", "ClickBackHomeByBtn", "LoadHome", "OpenSettingPanel"];
        var at = 0;
        foreach (var text in expected)
        {
            // The search resumes from the previous match, so other events may lie between the
            // expected ones. The second LoadHome has to come after ClickBackHomeByBtn, as the
            // first one lies before that position.
            at = sent.IndexOf(text, at);
            Assert.True(at >= 0, $"'{text}' missing or out of order in:\n{string.Join("\n", sent)}");
        }
        var shots = Capture.Screenshots(data);
        // The exact count also guarantees that indexes 4 and 5 below exist: the fifth and sixth
        // shots, taken before and after the language click.
        Assert.Equal(6, shots.Length);
        // English, then Russian: the settings captures differ where the texts are.
        var english = Capture.Load(shots[4]);
        var russian = Capture.Load(shots[5]);
        var differing = 0;
        // Samples every second pixel both ways and compares red only. At 1280×720 that is 640 ×
        // 360 = 230,400 samples, so the 400 needed are under 0.2 % of them.
        for (var y = 0; y < english.Height; y += 2)
            for (var x = 0; x < english.Width; x += 2)
                if (Math.Abs(english.At(x, y).R - russian.At(x, y).R) > 0.3f) differing++;
        Assert.True(differing > 400, $"switching the language changed only {differing} sampled pixels");
    }
}
