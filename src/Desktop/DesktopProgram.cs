using System.Diagnostics;
using FloppyFists.Desktop.Host;
using FloppyFists.Desktop.Interface;
using FloppyFists.Desktop.Rendering;
using FloppyFists.Desktop.TestScenes;
using FloppyFists.Platform.Diagnostics;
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
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? file = null;
        try { file = new FileLogSink(folders.LogFile); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file '{folders.LogFile}' cannot be written ({ex.Message}); logging to the console only.");
        }
        if (file != null) Log.AddSink(file);
        try
        {
            return RunWindow(options, scenes, startIndex, folders);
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

    private static int RunWindow(ProgramOptions options, IReadOnlyList<SceneDefinition> scenes, int startIndex, DataFolders folders)
    {
        RaylibLog.Install();
        using var window = GameWindow.Open(options.FullScreen ?? false, unlimitedFrameRate: options.BenchFrames != null, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"floppy-fists: {error}");
            return 1;
        }
        var quitSignal = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Ctrl+C ends the game the normal way, so unsaved settings are written.
            e.Cancel = true;
            quitSignal = true;
        };
        Console.CancelKeyPress += onCancel;

        using var audio = AudioPlayer.Open(wanted: true);
        using var shaders = new ShaderSet();
        using var textures = new TextureCache();
        using var sceneRenderer = new SceneRenderer(shaders, textures);
        using var atlas = new FontAtlas(FontResolver.Candidates());
        var text = new TextRenderer(atlas, shaders);
        var interfaceRenderer = new InterfaceRenderer(text, textures);
        var worldText = new WorldTextRenderer(atlas, shaders);
        var input = new InputBridge();
        using var captures = new CaptureWriter();

        var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = scenes,
            Folders = folders,
            DeviceKind = options.Handheld ? DeviceKind.Handheld : DeviceKind.Desktop,
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            AudioOutput = audio,
        });
        DesktopHost.Register(runtime);
        // A display mode given on the command line is the player's choice, made as with the settings' full-screen
        // box: the start scene applies the stored choice, and would otherwise turn a --windowed start full screen.
        if (options.FullScreen is { } fullScreen) runtime.Settings.SetInt(Frontend.StoredKeys.FullScreen, fullScreen ? 1 : 0);
        Replay.KnockoutReplay.OffForThisRun = options.NoReplays;
        Log.Info($"Floppy Fists started: scene '{scenes[startIndex].Name}', window {window.Width}×{window.Height}, {(options.Handheld ? "handheld" : "desktop")} input.");
        window.Update(runtime.Screen);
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

        var bench = options.BenchFrames is { } benchFrames ? new FrameStatistics(benchFrames) : null;
        var optionCapture = options.ScreenshotPath != null ? Path.GetFullPath(options.ScreenshotPath) : null;
        var capturePaths = new HashSet<string>(StringComparer.Ordinal);
        var reportedDrawFaults = new HashSet<string>(StringComparer.Ordinal);
        Action<ViewSetup> drawInScene = view => worldText.Draw(runtime, view);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !quitSignal)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var delta = Math.Clamp(frameStart - last, 0.0, MaxFrameSeconds);
            last = frameStart;

            window.Update(runtime.Screen);
            input.Poll(runtime.Input.Device, window.Height);
            runtime.Tick(delta);

            var width = window.Width;
            var height = window.Height;
            Raylib.BeginDrawing();
            try
            {
                interfaceRenderer.PrepareGlyphs(runtime);
                sceneRenderer.Draw(runtime, width, height, drawInScene);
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
            if (optionCapture != null && clock.Elapsed.TotalSeconds >= options.ScreenshotAt)
            {
                capturePaths.Add(optionCapture);
                optionCapture = null;
            }
            if (runtime.Input.GetKeyDown(KeyCode.F12)) capturePaths.Add(ScreenshotPath(folders));
            captures.CaptureFrame(capturePaths);
            Raylib.EndDrawing();
            textures.EndFrame();
            frame++;

            if (bench != null && frame > BenchWarmupFrames)
            {
                bench.Add((clock.Elapsed.TotalSeconds - frameStart) * 1000.0);
                if (bench.Count >= options.BenchFrames) break;
            }
            if (options.QuitAfter is { } quitAfter && clock.Elapsed.TotalSeconds >= quitAfter) break;
        }

        Console.CancelKeyPress -= onCancel;
        runtime.Shutdown();
        captures.Flush(TimeSpan.FromSeconds(15));
        if (bench != null) Console.WriteLine(bench.Summary());
        Log.Info($"Floppy Fists ended normally after {frame} frames.");
        return 0;
    }

    /// <summary>Where F12 puts a picture of the screen: a new time-stamped file in the persistent data folder.</summary>
    private static string ScreenshotPath(DataFolders folders) =>
        Path.Combine(folders.PersistentDataDirectory, "screenshots", $"floppy-fists-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");

    private static int IndexOf(IReadOnlyList<SceneDefinition> scenes, string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
