using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// The game window: 1280×720, resizable, multisampled, synchronised to the display. F11 and the game's own
/// resolution requests switch between a window and borderless full screen at the display's resolution.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Floppy Fists";

    private int _windowedWidth = DefaultWidth;
    private int _windowedHeight = DefaultHeight;

    private GameWindow() { }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window, or returns null with the reason when there is no display for it. A display that is there
    /// but gives no window or no OpenGL context is reported through <paramref name="startFailed"/>, which must end
    /// the process: raylib cannot be left half started.
    /// </summary>
    public static GameWindow? Open(bool fullScreen, bool unlimitedFrameRate, Action<string> startFailed, out string? error)
    {
        // Held until the window exists, so the X server never finds itself without clients and resets under it.
        using var startConnection = DisplayCheck.Connect(Environment.GetEnvironmentVariable, ConnectX11, out error);
        if (error != null) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        if (!unlimitedFrameRate) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.BeginWindowStart(detail => startFailed(StartFailure(display, detail)));
        try
        {
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        finally
        {
            RaylibLog.EndWindowStart();
        }
        if (!Raylib.IsWindowReady())
        {
            error = StartFailure(display, "the window library gave no window");
            return null;
        }
        Raylib.SetWindowMinSize(320, 180);
        SetIcon();
        // Escape belongs to the game (the back key); closing is the window's close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces the loop; the frame cap only stops a driver without vsync from spinning.
        Raylib.SetTargetFPS(unlimitedFrameRate ? 0 : refresh is >= 30 and <= 360 ? refresh : 60);
        var window = new GameWindow();
        if (fullScreen) window.SetFullScreen(true);
        return window;
    }

    private static (IDisposable? Connection, string? Problem) ConnectX11(string display)
    {
        var connection = X11Connection.Open(display, out var problem);
        return (connection, problem);
    }

    private static string StartFailure(string? display, string detail) =>
        $"cannot open the game window or its OpenGL context on display '{display}' ({detail}); the game needs an X server with OpenGL 3.3 (GLX), such as a desktop session or xvfb-run";

    /// <summary>A red fist-like ball with a white knuckle line, drawn here so the program needs no image file.</summary>
    private static void SetIcon()
    {
        const int Size = 64;
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2 + 2, 27, new Raylib_cs.Color(120, 16, 16, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, 26, new Raylib_cs.Color(214, 38, 32, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2 - 8, Size / 2 - 9, 8, new Raylib_cs.Color(240, 110, 96, 255));
        Raylib.ImageDrawRectangle(ref image, 18, 34, 28, 4, new Raylib_cs.Color(250, 240, 235, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Handles F11 (and Alt+Enter) and the game's requests, then tells the game the window's current size.</summary>
    public void Update(ScreenState screen)
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter) SetFullScreen(!IsFullScreen);
        if (screen.RequestedResolution is { } request)
        {
            screen.RequestedResolution = null;
            ApplyResolution(request.Width, request.Height, request.FullScreen);
        }
        screen.Width = Math.Max(1, Width);
        screen.Height = Math.Max(1, Height);
        screen.IsFullScreen = IsFullScreen;
        var monitor = Raylib.GetCurrentMonitor();
        var displayWidth = Raylib.GetMonitorWidth(monitor);
        var displayHeight = Raylib.GetMonitorHeight(monitor);
        screen.DisplayWidth = displayWidth > 0 ? displayWidth : screen.Width;
        screen.DisplayHeight = displayHeight > 0 ? displayHeight : screen.Height;
    }

    private void ApplyResolution(int width, int height, bool fullScreen)
    {
        if (fullScreen)
        {
            // Full screen always uses the display's own mode: switching the monitor's mode would upset the desktop.
            SetFullScreen(true);
            return;
        }
        SetFullScreen(false);
        var monitor = Raylib.GetCurrentMonitor();
        var maxWidth = Raylib.GetMonitorWidth(monitor);
        var maxHeight = Raylib.GetMonitorHeight(monitor);
        width = Math.Clamp(width, 320, maxWidth > 0 ? maxWidth : width);
        height = Math.Clamp(height, 180, maxHeight > 0 ? maxHeight : height);
        Raylib.SetWindowSize(width, height);
        _windowedWidth = width;
        _windowedHeight = height;
    }

    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        if (fullScreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
            Log.Info("Full screen on.");
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            else Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Log.Info("Full screen off.");
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
