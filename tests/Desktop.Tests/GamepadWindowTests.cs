/*
 * Tests gamepad input on three levels: a whole bout in the real program, the listing of pads, and
 * GamepadScript by itself. For the bout a generated script drives the pads while the test follows
 * the console output, takes screenshots with F12 and then asks the program to quit. Only after the
 * exit are the pictures compared, one from before the pads connect, one after, and one after the
 * knock-out. The script test needs no window and steps a HeadlessHost frame by frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using FloppyFists.Desktop.TestScenes;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>Gamepads in the real program: a scripted pair of pads plays a bout, and the listing of real ones.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GamepadWindowTests(VirtualDisplay display)
{
    // The left seat's walk-left and punch buttons and the blue bar at 1280×720, in pixels from the top-left.
    private static readonly (int X, int Y, int W, int H) LeftWalkLeft = (30, 596, 120, 96);
    private static readonly (int X, int Y, int W, int H) LeftPunch = (162, 596, 120, 96);
    private static readonly (int X, int Y, int W, int H) RightBar = (778, 40, 462, 28);

    [Fact]
    public void Scripted_pads_play_a_bout_to_a_knock_out_and_the_seat_buttons_name_the_pads_controls()
    {
        display.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), "ff-gamepad-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Both pads plug in at 3 s; red's pad then holds the stick toward blue and punches every 0.6 s, blue's stays idle.
        var script = new StringBuilder("3 connect 0 Xbox Wireless Controller\n3 connect 1 Xbox Wireless Controller\n4 axis 0 LeftX 1\n");
        // Each punch is held for 0.4 s and released for 0.2 s: down at 4.0, up at 4.4, down again
        // at 4.6. The presses go on until 160 s, well past the expected knock-out.
        for (var t = 4.0; t < 160; t += 0.6)
            script.Append(CultureInfo.InvariantCulture, $"{t:0.0#} down 0 FaceDown\n{t + 0.4:0.0#} up 0 FaceDown\n");
        var scriptPath = Path.Combine(data, "pads.txt");
        File.WriteAllText(scriptPath, script.ToString());
        var keys = Path.Combine(data, "keys.png");
        string? padShot = null, knockOutShot = null;
        // The program takes the first picture at 2 s, before the pads connect at 3 s, so it shows
        // the keyboard captions. Quitting at 170 s is a fallback below the 200 s timeout; normally
        // the test ends the run.
        var run = DesktopProcess.Run(["--scene", "TwoPlayerMatch", "--verbose", "--gamepad-script", scriptPath, "--screenshot", keys, "--at", "2", "--quit-after", "170"],
            display.Display, TimeSpan.FromSeconds(200), SilentSoundCard.None(), dataDirectory: data,
            whileRunning: (process, output) =>
            {
                // Pad 1 is the second to connect in the script, so its line is the one to wait
                // for.
                Assert.True(DesktopProcess.WaitFor(output, "Gamepad 1 connected", TimeSpan.FromSeconds(40)), "the pads did not connect:\n" + output());
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                // Leaves time for frames with the new captions to be drawn before the picture is
                // taken.
                Thread.Sleep(300);
                padShot = Shoot(window, output, data, 1);
                // Waits for either winner and checks the seat afterwards, so a wrong winner fails
                // at once with its own message instead of as a timeout.
                Assert.True(DesktopProcess.WaitFor(output, "Playeris ", TimeSpan.FromSeconds(130)), "no knock-out:\n" + output());
                Assert.True(output().Contains("Playeris 0", StringComparison.Ordinal), "the pad's seat did not win the bout:\n" + output());
                Thread.Sleep(600);
                knockOutShot = Shoot(window, output, data, 2);
                // Ends the run now instead of at 170 s; the exit code must still be 0.
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);

        var before = Capture.Load(keys);
        var withPads = Capture.Load(padShot!);
        var after = Capture.Load(knockOutShot!);
        // The captions are white on the seat's colour: where the white moved, the caption changed (A → ✚, W → A).
        static bool White(Platform.Rendering.Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;
        // Counts the pixels that are white in just one of the two pictures. The rectangles count y
        // from the top but Capture.At from the bottom, hence the flip: in a picture 720 high, y =
        // 596 is read as row 123.
        int Changed((int X, int Y, int W, int H) r)
        {
            var changed = 0;
            for (var y = r.Y; y < r.Y + r.H; y++)
                for (var x = r.X; x < r.X + r.W; x++)
                    if (White(before.At(x, before.Height - 1 - y)) != White(withPads.At(x, withPads.Height - 1 - y))) changed++;
            return changed;
        }
        Assert.True(Changed(LeftWalkLeft) > 60, $"the walk button's caption did not change ({Changed(LeftWalkLeft)} pixels)");
        Assert.True(Changed(LeftPunch) > 40, $"the punch button's caption did not change ({Changed(LeftPunch)} pixels)");
        static bool Blue(Platform.Rendering.Color c) => c.B > 0.6f && c.B > c.R + 0.3f;
        // Count takes the lower edge measured from the bottom: 720 - 40 - 28 = 652. Up to a
        // twentieth of the bar, 12936 / 20 = 646 pixels, is the limit for leftover blue.
        Assert.True(after.Count(RightBar.X, after.Height - RightBar.Y - RightBar.H, RightBar.W, RightBar.H, Blue) < RightBar.W * RightBar.H / 20,
            "the blue bar is not empty after the knock-out");
    }

    /// <summary>
    /// Presses F12 and polls for the file, which appears some time after the key. The count is the
    /// total expected so far, so the second call waits for 2 and does not hand back the first
    /// picture.
    /// </summary>
    private string Shoot(string window, Func<string> output, string data, int count)
    {
        display.XDoTool("key", "--window", window, "F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var shots = Capture.Screenshots(data);
            if (shots.Length >= count) return shots[^1];
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("F12 wrote no screenshot:\n" + output());
    }

    [Fact]
    public void Listing_gamepads_where_there_are_none_says_so_in_one_line()
    {
        display.RequireDisplay();
        var run = DesktopProcess.Run(["--list-gamepads"], display.Display, TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("No gamepads found.", run.Output);
    }

    [Fact]
    public void A_gamepad_script_writes_its_events_when_they_fall_due_and_a_bad_line_is_refused_with_its_number()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "# pads\n0.5 connect 1 Test pad one\n1.0 down 1 FaceDown\n1.0 axis 1 LeftX -0.7\n2 disconnect 1\n");
            var script = GamepadScript.Load(path, out var error);
            Assert.True(script != null, error);
            // The script is applied to a host without a window, and the test passes the time in
            // itself, so no real waiting is involved.
            using var host = new HeadlessHost(SceneDefinition.Create("Empty", _ => { }));
            host.Load("Empty");
            var input = host.Runtime.Input;
            // At 0.4 s nothing is due yet, as the first event falls at 0.5.
            script.Apply(host.Input, 0.4);
            host.RunFrame();
            Assert.False(input.IsGamepadConnected(1));
            // An event due exactly now counts: the connect from 0.5 and both events at 1.0 arrive
            // in this one step.
            script.Apply(host.Input, 1.0);
            host.RunFrame();
            Assert.Equal("Test pad one", input.GetGamepadName(1));
            // The stick at -0.7 must also read as the button LeftStickLeft, so an axis can be used
            // like a direction key.
            Assert.True(input.GetGamepadButton(1, GamepadButton.FaceDown) && input.GetGamepadButton(1, GamepadButton.LeftStickLeft));
            script.Apply(host.Input, 5);
            host.RunFrame();
            Assert.False(input.IsGamepadConnected(1));

            // In turn an unknown action, an unknown button, a time that is no number, an axis
            // without a value and a pad number out of range.
            foreach (var bad in (string[])["1 press 0 FaceDown", "1 down 0 Jump", "soon connect 0", "1 axis 0 LeftX", "1 connect 9"])
            {
                // A valid first line puts the bad one second, so the error has to name the line's
                // real position.
                File.WriteAllText(path, "0 connect 0\n" + bad + "\n");
                Assert.Null(GamepadScript.Load(path, out error));
                Assert.Contains("line 2", error);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
