using System.Globalization;

namespace FloppyFists.Desktop;

/// <summary>The command line of the program, checked before anything opens.</summary>
internal sealed class ProgramOptions
{
    public const string Usage = """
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
          --at SECONDS            ... this many seconds after start (default 1)
          --quit-after SECONDS    quit normally after this many seconds
          --bench-frames N        draw N frames as fast as possible, print frame-time figures and quit
          --export-sounds DIR     write every game sound to DIR as a WAV file and exit (no window)
          --fighters L,R          the fighter numbers (1-6) of the left and right seat, for --scene runs
          --no-replays            no knock-out replays in this run (the stored setting is left as it is)
        Keys: F11 or Alt+Enter switches full screen; F12 saves a screenshot; Escape is the back key.
        """;

    public bool ShowHelp { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public bool Handheld { get; private set; }
    /// <summary>The display mode asked for on the command line; null leaves the stored choice in charge.</summary>
    public bool? FullScreen { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAt { get; private set; } = 1.0;
    public double? QuitAfter { get; private set; }
    public int? BenchFrames { get; private set; }
    public string? ExportSoundsDirectory { get; private set; }
    public (int Left, int Right)? Fighters { get; private set; }
    public bool NoReplays { get; private set; }

    /// <summary>Options for the program, or null with a one-line reason in <paramref name="error"/>.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ProgramOptions();
        var atGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--handheld":
                    options.Handheld = true;
                    break;
                case "--no-replays":
                    options.NoReplays = true;
                    break;
                case "--windowed":
                    options.FullScreen = false;
                    break;
                case "--fullscreen":
                    options.FullScreen = true;
                    break;
                case "--scene":
                    options.Scene = Value();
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
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail("--bench-frames needs a whole number of frames (1 or more)", out error);
                    options.BenchFrames = frames;
                    break;
                case "--fighters":
                    var pair = Value()?.Split(',');
                    if (pair is not { Length: 2 } || !int.TryParse(pair[0], NumberStyles.None, CultureInfo.InvariantCulture, out var leftFighter)
                        || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rightFighter) || leftFighter < 1 || rightFighter < 1)
                        return Fail("--fighters needs two fighter numbers, like 2,5", out error);
                    options.Fighters = (leftFighter, rightFighter);
                    break;
                case "--export-sounds":
                    options.ExportSoundsDirectory = Value();
                    if (string.IsNullOrWhiteSpace(options.ExportSoundsDirectory)) return Fail("--export-sounds needs a directory", out error);
                    break;
                default:
                    return Fail($"unknown option '{arg}' (see --help)", out error);
            }
        }
        if (atGiven && options.ScreenshotPath == null) return Fail("--at goes with --screenshot FILE", out error);
        return options;
    }

    private static bool TrySeconds(string? text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);

    private static ProgramOptions? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
