/*
 * Turns the command-line arguments into one options object, or into null and a one-line reason.
 * Parse walks the arguments once; its local function Value takes the argument after an option and
 * moves the loop past it, TrySeconds checks times, and Fail produces the null result. Options not
 * given keep their property's default, and a repeated option overwrites its earlier value. Parse
 * stops at the first error, except that an unknown graphics level goes into Warnings and the run
 * continues. Nothing is opened or created here, so paths and names are checked for being present,
 * not for existing.
 */
using System.Globalization;

namespace FloppyFists.Desktop;

/// <summary>The command line of the program, checked before anything opens.</summary>
internal sealed class ProgramOptions
{
    /// <summary>
    /// Parse does not read this text, so a new option needs both a line here and a case there. The
    /// two dollar signs make double braces the interpolation marks, which is how the simulate
    /// command's own usage gets in.
    /// </summary>
    public static readonly string Usage = $$"""
        Usage: FloppyFists.Desktop [options]
          --help                  show this help and exit
          --scene NAME            start at the scene NAME instead of the first one
                                  (OnePlayerMatch and TwoPlayerMatch start in their own mode)
          --data-dir DIR          keep settings, saved pictures and the log under DIR
          --handheld              behave as on a phone (touch layout)
          --windowed              play in a window, and keep to it (as the settings' full-screen box does)
          --fullscreen            play full screen, and keep to it
                                  (without either, the stored choice holds: full screen on a first run)
          --screenshot FILE       write a PNG of the window to FILE ...
          --at SECONDS            ... this many seconds of play after start (default 1)
          --quit-after SECONDS    quit normally after this many seconds of play
                                  (seconds of play: a frame that stalls counts as 0.1 s)
          --bench-frames N        draw N frames as fast as possible, print frame-time figures and quit
          --export-sounds DIR     write every game sound to DIR as a WAV file and exit (no window)
          --fighters L,R          the fighter numbers (1-6) of the left and right seat, for --scene runs
          --installed-packages A,B,C
                                  the phone apps to pretend are installed (package names), which the
                                  store and social links open; none by default, so the links are the web's
          --share MESSAGE         once the home scene shows, share MESSAGE with a fresh screenshot
                                  (into the data folder's shared/; "" shares the game's own message)
          --verbose               also log the lines written at every hit, particle and step
          --graphics LEVEL        draw at low, medium, high or auto for this run (the settings' choice is kept)
          --list-gamepads         print the gamepads found, with their names and the buttons' use, and exit
          --gamepad-script FILE   tests only: play timed gamepad events from FILE instead of reading real pads
          --replay-shots N        capture each loop of the sandbox replay at playback position N
                                  (screenshots/replay-N-1.png, -2.png ... in the data folder)
          --no-replays            no knock-out replays in this run (the stored setting is left as it is)
        {{SimulateCommand.Usage}}
        Keys: F11 or Alt+Enter switches full screen; F12 saves a screenshot; Escape is the back key.
        """;

    public bool ShowHelp { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public bool Handheld { get; private set; }
    /// <summary>The display mode asked for on the command line; null leaves the stored choice in charge.</summary>
    public bool? FullScreen { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Has a meaning only together with ScreenshotPath; Parse refuses --at without --screenshot.
    /// </summary>
    public double ScreenshotAt { get; private set; } = 1.0;
    /// <summary>
    /// Null means no time limit was given. Zero is a valid value, so test for null and not for 0.
    /// </summary>
    public double? QuitAfter { get; private set; }
    /// <summary>
    /// Null when not given, otherwise at least 1.
    /// </summary>
    public int? BenchFrames { get; private set; }
    public string? ExportSoundsDirectory { get; private set; }
    /// <summary>
    /// Both numbers are at least 1 when set; Parse applies no upper limit.
    /// </summary>
    public (int Left, int Right)? Fighters { get; private set; }
    /// <summary>The comma-separated package list as given; checked once the log is open.</summary>
    public string? InstalledPackages { get; private set; }
    /// <summary>
    /// Null means nothing is to be shared, while an empty message is a valid request, so the two
    /// must be kept apart.
    /// </summary>
    public string? ShareMessage { get; private set; }
    /// <summary>Shows the debug lines (every hit, particle and step) on the console and in the log file.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The graphics level asked for on the command line; null leaves the stored choice in charge.</summary>
    public Platform.Rendering.GraphicsLevel? Graphics { get; private set; }
    /// <summary>Lines about options that were not understood but need not stop the program.</summary>
    public List<string> Warnings { get; } = [];
    public bool ListGamepads { get; private set; }
    public string? GamepadScript { get; private set; }
    /// <summary>
    /// Null when not given, otherwise at least 1.
    /// </summary>
    public int? ReplayShots { get; private set; }
    public bool NoReplays { get; private set; }

    /// <summary>Options for the program, or null with a one-line reason in <paramref name="error"/>.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ProgramOptions();
        // ScreenshotAt has a default, so its value cannot tell whether --at was given; the check
        // after the loop needs this flag.
        var atGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Returns the next argument and advances i, so the loop does not read the value as an
            // option. If there is no next argument, or it starts with "--", it returns null and
            // leaves i alone: in "--scene --verbose" the scene is reported as missing. A single
            // dash passes, so "--at -5" yields "-5", which TrySeconds then refuses. Call it once
            // per option, as a second call would take another argument.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Names match exactly, including case, and a value must be its own argument:
            // "--scene=NAME" ends in the default case.
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later in the line still gives an
                    // error instead of the help.
                    options.ShowHelp = true;
                    break;
                case "--handheld":
                    options.Handheld = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--no-replays":
                    options.NoReplays = true;
                    break;
                case "--windowed":
                    // Shares its property with --fullscreen, so the later of the two wins.
                    options.FullScreen = false;
                    break;
                case "--fullscreen":
                    options.FullScreen = true;
                    break;
                case "--scene":
                    options.Scene = Value();
                    // Covers a missing value (null) as well as an empty or blank one.
                    if (string.IsNullOrWhiteSpace(options.Scene)) return Fail("--scene needs a scene name", out error);
                    break;
                case "--data-dir":
                    options.DataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory)) return Fail("--data-dir needs a directory", out error);
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) return Fail("--screenshot needs a file name", out error);
                    break;
                case "--at":
                    // A missing value arrives as null, which fails to parse and so gets the same
                    // message as a bad number.
                    if (!TrySeconds(Value(), out var at)) return Fail("--at needs a number of seconds (0 or more)", out error);
                    options.ScreenshotAt = at;
                    atGiven = true;
                    break;
                case "--quit-after":
                    if (!TrySeconds(Value(), out var quit)) return Fail("--quit-after needs a number of seconds (0 or more)", out error);
                    options.QuitAfter = quit;
                    break;
                case "--bench-frames":
                    var text = Value();
                    // This style accepts a sign, so "-3" parses and is then refused by the range
                    // check.
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail("--bench-frames needs a whole number of frames (1 or more)", out error);
                    options.BenchFrames = frames;
                    break;
                case "--fighters":
                    var pair = Value()?.Split(',');
                    // The length pattern also rejects null and must come first, since it guards
                    // the indexing after it. NumberStyles.None takes digits alone: "2,5" gives (2,
                    // 5), while "2, 5" fails on the space and "2" on the count.
                    if (pair is not { Length: 2 } || !int.TryParse(pair[0], NumberStyles.None, CultureInfo.InvariantCulture, out var leftFighter)
                        || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rightFighter) || leftFighter < 1 || rightFighter < 1)
                        return Fail("--fighters needs two fighter numbers, like 2,5", out error);
                    options.Fighters = (leftFighter, rightFighter);
                    break;
                case "--installed-packages":
                    options.InstalledPackages = Value();
                    // Tests for null alone, so an empty list is accepted; the names are kept as
                    // typed.
                    if (options.InstalledPackages == null) return Fail("--installed-packages needs a comma-separated list of package names", out error);
                    break;
                case "--share":
                    options.ShareMessage = Value();
                    // An empty message must get through, so this does not use the blank test of
                    // the other options.
                    if (options.ShareMessage == null) return Fail("--share needs the message to share (\"\" for the game's own)", out error);
                    break;
                case "--graphics":
                    var levelName = Value();
                    // An unknown level sets null, which leaves the stored choice in charge and
                    // also clears a level given earlier in the line.
                    options.Graphics = GraphicsChooser.Parse(levelName);
                    if (options.Graphics == null)
                        options.Warnings.Add($"--graphics '{levelName}' is not a level (low, medium, high, auto); the stored choice is used.");
                    break;
                case "--list-gamepads":
                    options.ListGamepads = true;
                    break;
                case "--gamepad-script":
                    options.GamepadScript = Value();
                    if (string.IsNullOrWhiteSpace(options.GamepadScript)) return Fail("--gamepad-script needs a file", out error);
                    break;
                case "--replay-shots":
                    // Digits alone are accepted, so "+3" and "-3" fail in the parse and "0" in the
                    // range check.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var position) || position < 1)
                        return Fail("--replay-shots needs a playback position of 1 or more", out error);
                    options.ReplayShots = position;
                    break;
                case "--export-sounds":
                    options.ExportSoundsDirectory = Value();
                    if (string.IsNullOrWhiteSpace(options.ExportSoundsDirectory)) return Fail("--export-sounds needs a directory", out error);
                    break;
                default:
                    // Stray words end here too: in "--verbose yes" the "yes" is the unknown
                    // option.
                    return Fail($"unknown option '{arg}' (see --help)", out error);
            }
        }
        // Checked after the loop so that --at and --screenshot may come in either order.
        if (atGiven && options.ScreenshotPath == null) return Fail("--at goes with --screenshot FILE", out error);
        return options;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every system, and "1,5" is refused.
    /// Exponents work, so "1e2" is 100. NaN fails the comparison with 0, and infinity fails
    /// IsFinite. Use the out value only when the result is true, since a refused number such as -5
    /// is still stored in it.
    /// </summary>
    private static bool TrySeconds(string? text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);

    /// <summary>
    /// Sets the reason and returns null in one expression, so that a null from Parse comes with a
    /// message. The return type is there for Parse's return statements.
    /// </summary>
    private static ProgramOptions? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
