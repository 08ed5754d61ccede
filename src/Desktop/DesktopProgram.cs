using System.Diagnostics;
using FloppyFists.Desktop.Host;
using FloppyFists.Desktop.Interface;
using FloppyFists.Desktop.Rendering;
using FloppyFists.Desktop.TestScenes;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// The program: checks the command line, opens the window, and runs the game's runtime once per displayed
/// frame, drawing what the scene describes and writing the captures asked for during the frame.
/// </summary>
internal static class DesktopProgram
{
    /// <summary>A frame that stalled (a load, a debugger) counts as this long, so the game does not run away.</summary>
    public const double MaxFrameSeconds = 0.1;
    private const int BenchWarmupFrames = 30;

    public static int Run(string[] args)
    {
        // The simulator runs headless and has options of its own.
        if (args.Contains("--simulate")) return SimulateCommand.Run(args);
        var options = ProgramOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"floppy-fists: {error}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        if (options.ExportSoundsDirectory != null) return Host.SoundExport.Run(options.ExportSoundsDirectory);
        if (options.ListGamepads) return GamepadList.Run();
        GamepadScript? gamepadScript = null;
        if (options.GamepadScript != null && (gamepadScript = GamepadScript.Load(options.GamepadScript, out var scriptError)) == null)
        {
            Console.Error.WriteLine($"floppy-fists: {scriptError}");
            return 2;
        }

        var scenes = DesktopScenes.BuildList();
        var sceneName = options.Scene ?? (options.BenchFrames != null ? DesktopBenchScene.Name : null);
        var startIndex = 0;
        if (sceneName != null)
        {
            startIndex = IndexOf(scenes, sceneName);
            if (startIndex < 0)
            {
                Console.Error.WriteLine($"floppy-fists: there is no scene '{sceneName}' (scenes: {string.Join(", ", scenes.Select(s => s.Name))})");
                return 2;
            }
        }

        var folders = options.DataDirectory != null ? DataFolders.Under(options.DataDirectory) : DataFolders.FromEnvironment();
        var shown = options.Verbose ? LogLevel.Debug : LogLevel.Information;
        var console = new ConsoleLogSink(shown);
        Log.AddSink(console);
        FileLogSink? file = null;
        try { file = new FileLogSink(folders.LogFile, shown); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file '{folders.LogFile}' cannot be written ({ex.Message}); logging to the console only.");
        }
        if (file != null) Log.AddSink(file);
        try
        {
            return RunWindow(options, scenes, startIndex, folders, gamepadScript);
        }
        finally
        {
            Log.RemoveSink(console);
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    private static int RunWindow(ProgramOptions options, IReadOnlyList<SceneDefinition> scenes, int startIndex, DataFolders folders, GamepadScript? gamepadScript)
    {
        RaylibLog.Install();
        foreach (var warning in options.Warnings) Log.Warning(warning);
        using var audio = AudioPlayer.Open(wanted: true);
        // The game's runtime comes first: its stored settings say how the window opens.
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = scenes,
            Folders = folders,
            SettingRanges = Frontend.StoredRanges.All,
            DeviceKind = options.Handheld ? DeviceKind.Handheld : DeviceKind.Desktop,
            ScreenWidth = GameWindow.DefaultWidth,
            ScreenHeight = GameWindow.DefaultHeight,
            AudioOutput = audio,
            CollectsMemoryOnRequest = true,
        });
        // A display mode given on the command line is the player's choice, made as with the settings' full-screen
        // box: the start scene applies the stored choice, and would otherwise turn a --windowed start full screen.
        if (options.FullScreen is { } fullScreen) runtime.Settings.SetInt(Frontend.StoredKeys.FullScreen, fullScreen ? 1 : 0);
        var startFullScreen = options.FullScreen ?? runtime.Settings.GetInt(Frontend.StoredKeys.FullScreen, 1) == 1;
        var storedWidth = runtime.Settings.GetInt(Frontend.StoredKeys.WindowWidth, 0);
        var storedHeight = runtime.Settings.GetInt(Frontend.StoredKeys.WindowHeight, 0);
        (int, int)? playerSize = storedWidth > 0 && storedHeight > 0 ? (storedWidth, storedHeight) : null;

        using var window = GameWindow.Open(startFullScreen, unlimitedFrameRate: options.BenchFrames != null, playerSize, EndWithoutWindow, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"floppy-fists: {error}");
            return 1;
        }
        using var quitSignals = new QuitSignals();

        using var shaders = new ShaderSet();
        using var textures = new TextureCache();
        using var sceneRenderer = new SceneRenderer(shaders, textures);
        using var multisample = new MultisampleTarget();
        using var atlas = new FontAtlas(FontResolver.Candidates());
        var text = new TextRenderer(atlas, shaders);
        var interfaceRenderer = new InterfaceRenderer(text, textures);
        var worldText = new WorldTextRenderer(atlas, shaders);
        var input = new InputBridge { ReadGamepads = gamepadScript == null };
        using var captures = new CaptureWriter();

        DesktopHost.Register(runtime);
        DesktopServices.Register(runtime, InstalledPackages.Parse(options.InstalledPackages), Raylib.SetClipboardText);
        runtime.Screen.AwaitCaptureWrites = path => captures.AwaitWrites(path, TimeSpan.FromSeconds(10));
        Replay.KnockoutReplay.OffForThisRun = options.NoReplays;
        window.Update(runtime.Screen);
        var storedGraphics = runtime.Settings.GetInt(Frontend.StoredKeys.Graphics, (int)GraphicsLevel.Auto);
        var graphics = new GraphicsChooser(options.Graphics ?? StoredGraphicsLevel(storedGraphics));
        var quality = GraphicsQuality.For(graphics.Current);
        sceneRenderer.Apply(quality);
        Log.Info($"Floppy Fists started: scene '{scenes[startIndex].Name}', {(window.IsFullScreen ? "full screen" : "window")} {window.Width}×{window.Height}, "
            + $"{(options.Handheld ? "handheld" : "desktop")} input, graphics {graphics.Setting}{(graphics.Setting == GraphicsLevel.Auto ? " (measuring)" : "")}.");
        if (options.Fighters is { } fighters)
        {
            Frontend.GlobalValues.LeftPlayer = fighters.Left;
            Frontend.GlobalValues.RightPlayer = fighters.Right;
        }
        // A match scene started by name plays the mode it is for: the home scene would have chosen it, and the
        // match's set-up gives the right seat to the computer whenever the mode says one player.
        if (startIndex == Content.Scenes.BuildList.OnePlayerMatchIndex) Frontend.GlobalValues.Is_Single_Player = true;
        else if (startIndex == Content.Scenes.BuildList.TwoPlayerMatchIndex) Frontend.GlobalValues.Is_Single_Player = false;
        runtime.LoadSceneNow(startIndex);
        if (options.ShareMessage is { } shareMessage) ShareOnHome.Arm(shareMessage);
        var scene = runtime.ActiveScene;

        var bench = options.BenchFrames is { } benchFrames ? new FrameStatistics(benchFrames) : null;
        var replayShots = options.ReplayShots is { } replayPosition ? new ReplayMomentShots(replayPosition, folders.PersistentDataDirectory) : null;
        var optionCapture = options.ScreenshotPath != null ? Path.GetFullPath(options.ScreenshotPath) : null;
        var capturePaths = new HashSet<string>(StringComparer.Ordinal);
        var reportedDrawFaults = new HashSet<string>(StringComparer.Ordinal);
        Action<ViewSetup> drawInScene = view => worldText.Draw(runtime, view);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var scriptStart = last;
        var frame = 0;
        // Seconds of play as the game's clock counts them (a stalled frame counts as MaxFrameSeconds): --at and
        // --quit-after use it, so they keep their order with what a scene does at a moment of its own.
        var played = 0.0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !quitSignals.Requested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var delta = Math.Clamp(frameStart - last, 0.0, MaxFrameSeconds);
            if (frame > 0 && graphics.AddFrame(frameStart - last, countsForAuto: runtime.ActiveScene.BuildIndex != 0)) quality = GraphicsQuality.For(graphics.Current);
            last = frameStart;
            played += delta;
            // The settings' graphics button writes the stored level; a new one takes effect at once.
            var graphicsNow = runtime.Settings.GetInt(Frontend.StoredKeys.Graphics, (int)GraphicsLevel.Auto);
            if (graphicsNow != storedGraphics)
            {
                storedGraphics = graphicsNow;
                graphics.Choose(StoredGraphicsLevel(graphicsNow));
                Log.Info($"Graphics set to {graphics.Setting}.");
            }
            if (quality.Level != graphics.Current) quality = GraphicsQuality.For(graphics.Current);
            if (!ReferenceEquals(scene, runtime.ActiveScene))
            {
                scene = runtime.ActiveScene;
                graphics.SceneChanged();
            }

            window.Update(runtime.Screen);
            input.Poll(runtime.Input.Device, window.Height);
            gamepadScript?.Apply(runtime.Input.Device, frameStart - scriptStart);
            if (replayShots != null) delta = replayShots.FrameSeconds(runtime, delta);
            runtime.Tick(delta);
            replayShots?.AfterFrame(runtime);

            var width = window.Width;
            var height = window.Height;
            Raylib.BeginDrawing();
            try
            {
                interfaceRenderer.PrepareGlyphs(runtime);
                sceneRenderer.Apply(quality);
                sceneRenderer.TargetFramebuffer = multisample.Prepare(quality.Multisampling, width, height);
                sceneRenderer.Draw(runtime, width, height, drawInScene);
                multisample.Resolve();
                interfaceRenderer.Draw(runtime, width, height);
            }
            catch (Exception ex)
            {
                // A drawing fault loses a frame's picture, not the game.
                if (reportedDrawFaults.Add(ex.GetType().Name + ex.Message)) Log.Error($"Drawing the frame failed: {ex}");
            }

            capturePaths.Clear();
            foreach (var path in runtime.PendingCaptures) capturePaths.Add(path);
            runtime.ClearCaptures();
            if (optionCapture != null && played >= options.ScreenshotAt)
            {
                capturePaths.Add(optionCapture);
                optionCapture = null;
            }
            if (runtime.Input.GetKeyDown(KeyCode.F12)) capturePaths.Add(ScreenshotPath(folders));
            captures.CaptureFrame(capturePaths);
            Raylib.EndDrawing();
            textures.EndFrame();
            frame++;
            if (window.TakePlayerSize() is var (playerWidth, playerHeight))
            {
                runtime.Settings.SetInt(Frontend.StoredKeys.WindowWidth, playerWidth);
                runtime.Settings.SetInt(Frontend.StoredKeys.WindowHeight, playerHeight);
                Log.Info($"Window resized to {playerWidth}×{playerHeight}; the next windowed start opens at that size.");
            }

            // Frames Auto draws while it tries levels are not the frames of the level it keeps.
            if (bench != null && frame > BenchWarmupFrames && !graphics.IsMeasuring)
            {
                bench.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000.0);
                if (bench.Count >= options.BenchFrames) break;
            }
            if (options.QuitAfter is { } quitAfter && played >= quitAfter) break;
        }

        if (quitSignals.Requested) Log.Info($"{quitSignals.Signal} received: ending the game.");
        runtime.Shutdown();
        captures.Flush(TimeSpan.FromSeconds(15));
        if (bench != null) Console.WriteLine(bench.Summary());
        Log.Info($"Floppy Fists ended normally after {frame} frames.");
        return 0;
    }

    /// <summary>
    /// Ends the program from inside a window start that failed half way, with the same one line and exit code as a
    /// missing display. The log file needs no closing: it is written line by line.
    /// </summary>
    private static void EndWithoutWindow(string reason)
    {
        Console.Out.Flush();
        Console.Error.WriteLine($"floppy-fists: {reason}");
        Environment.Exit(1);
    }

    /// <summary>Where F12 puts a picture of the screen: a new time-stamped file in the persistent data folder.</summary>
    private static string ScreenshotPath(DataFolders folders) =>
        Path.Combine(folders.PersistentDataDirectory, "screenshots", $"floppy-fists-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>The stored graphics level; a number that names none is reported once and Auto used.</summary>
    private static GraphicsLevel StoredGraphicsLevel(int stored)
    {
        if (Enum.IsDefined((GraphicsLevel)stored)) return (GraphicsLevel)stored;
        Log.Warning($"The stored graphics level {stored} is not a level (0 Auto, 1 Low, 2 Medium, 3 High); Auto is used.");
        return GraphicsLevel.Auto;
    }

    private static int IndexOf(IReadOnlyList<SceneDefinition> scenes, string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
