/*
 * Starts the real program on the virtual display and judges it by its console output, its captures
 * and its stored settings. The test scene logs where it drew things, and the tests use those
 * numbers to pick the pixels to examine or the point to click. Three tests share one captured run,
 * kept in static fields by CaptureRun; the others start the program with the options, fonts, sound
 * or signals they need. Input is sent with xdotool while the program runs, and results are mostly
 * checked after it has ended.
 */
using FloppyFists.Desktop.TestScenes;

namespace FloppyFists.Desktop.Tests;

/// <summary>The real program in a real window on a virtual display, checked through its log and its captures.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests(VirtualDisplay display)
{
    private const string Probe = DesktopTestScene.LogPrefix;
    /// <summary>
    /// Guards the two fields below. They are static because xUnit makes a new instance of the class
    /// for each test, and an instance field would start the program again each time.
    /// </summary>
    private static readonly object Gate = new();
    private static DesktopRun? _captureRun;
    private static string? _capturePath;

    /// <summary>
    /// The first caller starts the program and later callers get the same run, with the picture
    /// loaded anew from its file. If starting the run throws, nothing is remembered and the next
    /// test tries again.
    /// </summary>
    private (DesktopRun Run, Capture Picture) CaptureRun()
    {
        lock (Gate)
        {
            if (_captureRun == null)
            {
                display.RequireDisplay();
                // The data directory is chosen here rather than by DesktopProcess because the
                // capture's path has to be known before the program starts.
                var data = Path.Combine(Path.GetTempPath(), "ff-desktop-capture-" + Guid.NewGuid().ToString("N"));
                _capturePath = Path.Combine(data, "shot.png");
                _captureRun = DesktopProcess.Run(
                    ["--scene", DesktopTestScene.Name, "--screenshot", _capturePath, "--at", "1", "--quit-after", "2"],
                    display.Display, TimeSpan.FromSeconds(120), dataDirectory: data);
            }
            // Checked on every call, so each test that relies on a missing capture fails with the
            // run's own log.
            Assert.True(File.Exists(_capturePath), "no capture was written\n" + _captureRun.Describe());
            return (_captureRun, Capture.Load(_capturePath!));
        }
    }

    /// <summary>
    /// Goes by the brightest channel, so coloured text counts as well as white: (0.9, 0.2, 0.2) is
    /// ink, (0.5, 0.5, 0.5) is not.
    /// </summary>
    private static bool IsInk(Platform.Rendering.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 0.55f;

    [Fact]
    public void Capture_shows_the_lit_box_the_bar_and_every_text()
    {
        var (run, picture) = CaptureRun();
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        Assert.Equal(0, run.CountConsole("No CJK font"));

        var screen = run.Numbers(Probe + "screen ");
        Assert.Equal((screen[0], screen[1]), (picture.Width, picture.Height));

        var box = run.Numbers(Probe + "box at ");
        // A 9×9 square around the logged centre, 81 pixels, of which 11 may miss. Red is compared
        // with the other channels because the lighting changes the shade: (0.5, 0.2, 0.2) passes,
        // (0.5, 0.3, 0.1) does not.
        var red = picture.Count(box[0] - 4, box[1] - 4, 9, 9, c => c.R > 0.35f && c.R > 2f * c.G && c.R > 2f * c.B);
        Assert.True(red >= 70, $"only {red} of 81 pixels at the box are red; centre is {picture.At((int)box[0], (int)box[1])}");

        var bar = run.Numbers(Probe + "rect Bar ");
        // The logged rectangle is x, y, width and height; one row of pixels through its middle is
        // enough to measure the fill.
        var row = bar[1] + bar[3] / 2;
        var filled = picture.Count(bar[0], row, bar[2], 1, c => c.G > 0.55f && c.G > c.R + 0.25f && c.G > c.B + 0.2f);
        var fraction = filled / bar[2];
        // Green pixels divided by the bar's width give the fill: 240 green pixels in a bar 400
        // wide are 0.6. The tolerance of 0.02 would be 8 pixels there.
        Assert.InRange(fraction, DesktopTestScene.BarFill - 0.02f, DesktopTestScene.BarFill + 0.02f);

        foreach (var name in new[] { "Chinese", "Russian", "English" })
        {
            var rect = run.Numbers($"{Probe}rect {name} ");
            // The sum is over the whole rectangle, so this shows that something bright was drawn
            // there, not that the glyphs are right.
            var ink = picture.Count(rect[0], rect[1], rect[2], rect[3], IsInk);
            Assert.True(ink > 250, $"{name}: only {ink} pixels of ink in its rectangle");
        }
    }

    [Fact]
    public void Two_captures_of_one_file_in_one_frame_leave_one_file_with_that_frame()
    {
        var (run, _) = CaptureRun();
        var path = Path.Combine(run.DataDirectory, "data", DesktopTestScene.DoubleCaptureFile);
        Assert.True(File.Exists(path), run.Describe());
        // No file with the temporary ending may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.writing.png"));
        var marker = run.Numbers(Probe + "rect FrameMarker ");
        // The scene logs the marker's colour for the frame of the double capture, so a picture
        // taken from another frame would show another colour.
        var expected = run.Numbers(Probe + "double capture frame ");
        var picture = Capture.Load(path);
        // The middle of the marker, away from edges that may be blended with what lies around it.
        var pixel = picture.At((int)(marker[0] + marker[2] / 2), (int)(marker[1] + marker[3] / 2));
        // Numbers after the prefix: the frame, then the marker's red, green and blue.
        Assert.InRange(pixel.R * 255f, expected[1] - 3, expected[1] + 3);
        Assert.InRange(pixel.G * 255f, expected[2] - 3, expected[2] + 3);
        Assert.InRange(pixel.B * 255f, expected[3] - 3, expected[3] + 3);
    }

    [Fact]
    public void Pointer_clicks_reach_the_button_and_keys_reach_the_input_model()
    {
        display.RequireDisplay();
        // The test ends the run itself once the input arrived; --quit-after only guards against a hang.
        var run = DesktopProcess.Run(["--scene", DesktopTestScene.Name, "--quit-after", "120"], display.Display, TimeSpan.FromSeconds(180),
            SilentSoundCard.Environment(),
            whileRunning: (process, output) =>
            {
                // The button's position is read from the log, so its line must be there before
                // anything can be clicked.
                Assert.True(DesktopProcess.WaitFor(output, Probe + "rect Button ", TimeSpan.FromSeconds(20)), "the test scene did not start:\n" + output());
                Thread.Sleep(300);
                // With --sync the search waits until the window exists. It may print several
                // matches, one on each line; the first is used.
                var window = display.XDoTool("search", "--sync", "--name", "Floppy Fists").Split('\n')[0];
                var lines = output().Split('\n');
                // Takes the latest line with the prefix, in case the scene logged it more than
                // once, and reads the numbers the same way in any system language.
                float[] Numbers(string prefix) => lines.Last(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..]
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                var screen = Numbers(Probe + "screen ");
                var button = Numbers(Probe + "rect Button ");
                var x = (int)(button[0] + button[2] / 2);
                // The scene measures y from the bottom and xdotool from the top, so the value is
                // turned over: on a screen 720 high, a button at y 100 with height 40 has its
                // middle at 120, which is 600 from the top.
                var yFromTop = (int)(screen[1] - (button[1] + button[3] / 2));
                display.XDoTool("mousemove", "--window", window, x.ToString(), yFromTop.ToString());
                Thread.Sleep(200);
                // Press and release are sent 200 ms apart, so the game can see the button held
                // before it goes up.
                display.XDoTool("mousedown", "--window", window, "1");
                Thread.Sleep(200);
                display.XDoTool("mouseup", "--window", window, "1");
                Assert.True(DesktopProcess.WaitFor(output, DesktopTestScene.ButtonClickedLine, TimeSpan.FromSeconds(20)), "the click did not reach the button:\n" + output());
                // The window gets the keyboard focus before the key is sent; --sync waits for the
                // change.
                display.XDoTool("windowfocus", "--sync", window);
                display.XDoTool("keydown", "--window", window, "k");
                Thread.Sleep(150);
                display.XDoTool("keyup", "--window", window, "k");
                Assert.True(DesktopProcess.WaitFor(output, Probe + "key down K", TimeSpan.FromSeconds(20)), "the key did not reach the game:\n" + output());
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(1, run.CountConsole(DesktopTestScene.ButtonClickedLine));
        // The mouse must also show up as touch 0, with both its beginning and its end.
        Assert.Contains(run.Lines, l => l.Contains(Probe + "touch 0 Began", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.Contains(Probe + "touch 0 Ended", StringComparison.Ordinal));
        Assert.Empty(run.ErrorLines);
        // The click and the looping hum went to a (silent) sound card.
        Assert.Equal(0, run.CountConsole("No audio device"));
    }

    // Ctrl+C in a terminal and a plain kill both end the game the normal way, settings and log written. A test run
    // that a shell started in the background ignores SIGINT, and so do the programs it starts: there Ctrl+C must
    // leave the game running, as it does any background job, and SIGTERM still ends it.
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_quit_signal_ends_the_game_the_normal_way(string signal)
    {
        display.RequireDisplay();
        // Only Ctrl+C can be ignored this way; for TERM this stays false.
        var interruptIgnored = signal == "INT" && DesktopProcess.IgnoresInterrupt();
        var run = DesktopProcess.Run(["--windowed", "--quit-after", "300"], display.Display, TimeSpan.FromSeconds(400), SilentSoundCard.None(),
            whileRunning: (process, output) =>
            {
                Assert.True(DesktopProcess.WaitFor(output, "Floppy Fists started", TimeSpan.FromSeconds(60)), output());
                DesktopProcess.Signal(process, signal);
                // Normally the signal just sent ends the game and nothing more is to be done. With
                // SIGINT ignored, the game must outlive it by three seconds and is then asked to
                // quit.
                if (!interruptIgnored) return;
                Assert.False(process.WaitForExit(3000), "SIGINT ended a game that was started with it ignored");
                DesktopProcess.AskToQuit(process);
            });
        Assert.True(run.ExitCode == 0, run.Describe());
        // The log names the signal that really ended the game: SIGINT or SIGTERM as sent, but
        // SIGTERM for the INT case when SIGINT is ignored.
        Assert.Equal(1, run.CountConsole($"SIG{(interruptIgnored ? "TERM" : signal)} received: ending the game."));
        Assert.Equal(1, run.CountConsole("Floppy Fists ended normally"));
        // It ended on the signal, not on --quit-after.
        Assert.True(run.Duration < TimeSpan.FromSeconds(200), run.Describe());
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void Without_cjk_fonts_and_sound_the_game_runs_with_one_warning_each()
    {
        // The shared run serves as the comparison with CJK fonts. CaptureRun has also made sure of
        // the display, which the second run needs.
        var (withFonts, withPicture) = CaptureRun();
        var fonts = Path.Combine(Path.GetTempPath(), "ff-latin-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(fonts);
        var latin = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf" }
            .FirstOrDefault(File.Exists) ?? throw new Xunit.Sdk.XunitException("no Latin system font to test with (apt-get install fonts-dejavu-core)");
        File.Copy(latin, Path.Combine(fonts, Path.GetFileName(latin)));
        var shot = Path.Combine(fonts, "shot.png");
        var environment = SilentSoundCard.None();
        // The font search is pointed at a folder holding one Latin font, so the CJK fonts of the
        // machine stay out of reach.
        environment["FLOPPY_FISTS_FONT_DIRS"] = fonts;
        var run = DesktopProcess.Run(["--scene", DesktopTestScene.Name, "--screenshot", shot, "--at", "1", "--quit-after", "2"],
            display.Display, TimeSpan.FromSeconds(60), environment);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        Assert.Equal(1, run.CountConsole("No CJK font found"));
        Assert.Contains("fonts-noto-cjk", run.Output + run.Errors);
        Assert.Equal(1, run.CountConsole("No audio device"));

        // The Chinese line is drawn, as boxes: some ink, much less than with the real glyphs.
        var rect = run.Numbers(Probe + "rect Chinese ");
        var boxes = Capture.Load(shot).Count(rect[0], rect[1], rect[2], rect[3], IsInk);
        // The rectangle logged by the second run is used on both pictures, which relies on both
        // runs laying the scene out alike.
        var glyphs = withPicture.Count(rect[0], rect[1], rect[2], rect[3], IsInk);
        Assert.True(boxes > 100, $"the missing glyphs left no boxes ({boxes} pixels)");
        // With 200 pixels of boxes, the real glyphs must have more than 260.
        Assert.True(glyphs > boxes * 1.3f, $"real glyphs ({glyphs} pixels) should carry more ink than boxes ({boxes})");
        Assert.Equal(0, withFonts.CountConsole("No CJK font"));
    }

    // The start scene applies the stored full-screen choice (full screen when nothing is stored); a display mode
    // given on the command line is stored as that choice, so a --windowed start stays windowed, now and later.
    [Fact]
    public void A_display_mode_from_the_command_line_is_the_stored_choice_the_start_scene_applies()
    {
        display.RequireDisplay();
        // All three starts use this one data directory, so what one stores the next one finds.
        var data = Path.Combine(Path.GetTempPath(), "ff-desktop-mode-" + Guid.NewGuid().ToString("N"));
        DesktopRun Start(params string[] flags) =>
            DesktopProcess.Run([.. flags, "--quit-after", "3.5"], display.Display, TimeSpan.FromSeconds(60), dataDirectory: data);
        // The fallback of -1 tells "nothing stored" apart from a stored 0 (windowed).
        int Stored() => new Platform.Storage.SettingsStore(Path.Combine(data, "config", "settings.json")).GetInt("FullScreen", -1);

        var first = Start();
        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.Equal(1, first.CountConsole("Full screen on."));
        // The first start goes to full screen by default but must not store that as the player's
        // choice.
        Assert.Equal(-1, Stored());

        var windowed = Start("--windowed");
        Assert.True(windowed.ExitCode == 0, windowed.Describe());
        Assert.Equal(0, windowed.CountConsole("Full screen on."));
        Assert.Equal(0, Stored());

        // No flag this time: only the 0 stored by the start before can keep the game windowed, so
        // the order of the three starts matters.
        var later = Start();
        Assert.Equal(0, later.CountConsole("Full screen on."));
        Assert.Empty(first.ErrorLines.Concat(windowed.ErrorLines).Concat(later.ErrorLines));
    }
}
