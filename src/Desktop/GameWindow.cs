using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// The game window: resizable, synchronised to the display, at the size the player last gave it or else
/// 1280×720 or 80 % of the display, whichever is smaller. F11 and the game's own resolution requests switch
/// between that window and borderless full screen at the display's resolution; a request for a window leaves
/// the window's size as the player made it. The window itself is not multisampled: the view is, off-screen,
/// when the graphics level asks for it.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Floppy Fists";
    public const float MaxDisplayShare = 0.8f;
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    private const int ResizeSettleFrames = 30;

    private int _windowedWidth = DefaultWidth;
    private int _windowedHeight = DefaultHeight;
    private int _seenWidth;
    private int _seenHeight;
    private bool _playerSizePending;
    private int _framesSinceResize;

    private GameWindow() { }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window, or returns null with the reason when there is no display for it. A display that is there
    /// but gives no window or no OpenGL context is reported through <paramref name="startFailed"/>, which must end
    /// the process: raylib cannot be left half started. <paramref name="playerSize"/> is the size last given it, if any.
    /// </summary>
    public static GameWindow? Open(bool fullScreen, bool unlimitedFrameRate, (int Width, int Height)? playerSize, Action<string> startFailed, out string? error)
    {
        // Held until the window exists, so the X server never finds itself without clients and resets under it.
        using var startConnection = DisplayCheck.Connect(Environment.GetEnvironmentVariable, ConnectX11, out error);
        if (error != null) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var flags = ConfigFlags.ResizableWindow;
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
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        // Escape belongs to the game (the back key); closing is the window's close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces the loop; the frame cap only stops a driver without vsync from spinning.
        Raylib.SetTargetFPS(unlimitedFrameRate ? 0 : refresh is >= 30 and <= 360 ? refresh : 60);
        var window = new GameWindow();
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowedSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), playerSize);
        window._windowedWidth = width;
        window._windowedHeight = height;
        window._seenWidth = width;
        window._seenHeight = height;
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2));
            WaitForSize(width, height);
        }
        if (fullScreen)
        {
            window.SetFullScreen(true);
            WaitForSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        return window;
    }

    internal static (IDisposable? Connection, string? Problem) ConnectX11(string display)
    {
        var connection = X11Connection.Open(display, out var problem);
        return (connection, problem);
    }

    private static string StartFailure(string? display, string detail) =>
        $"cannot open the game window or its OpenGL context on display '{display}' ({detail}); the game needs an X server with OpenGL 3.3 (GLX), such as a desktop session or xvfb-run";
    // The display server answers a resize in its own time; wait a moment for it, so the start-up line and the
    // first frames already have the real size.
    private static void WaitForSize(int width, int height)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) && waited.ElapsedMilliseconds < 500)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// The window's size when not full screen: the player's own size if it still fits the display, otherwise
    /// 1280×720 or 80 % of the display each way, whichever is smaller.
    /// </summary>
    public static (int Width, int Height) WindowedSize(int displayWidth, int displayHeight, (int Width, int Height)? playerSize)
    {
        var knownDisplay = displayWidth > 0 && displayHeight > 0;
        if (playerSize is var (w, h) && w >= MinWidth && h >= MinHeight && (!knownDisplay || (w <= displayWidth && h <= displayHeight)))
            return (w, h);
        if (!knownDisplay) return (DefaultWidth, DefaultHeight);
        return (Math.Max(MinWidth, Math.Min(DefaultWidth, (int)(displayWidth * MaxDisplayShare))),
            Math.Max(MinHeight, Math.Min(DefaultHeight, (int)(displayHeight * MaxDisplayShare))));
    }

    /// <summary>A size the player gave the window since the last call, once it has stayed put for a moment; null otherwise.</summary>
    public (int Width, int Height)? TakePlayerSize()
    {
        if (!_playerSizePending || _framesSinceResize < ResizeSettleFrames) return null;
        _playerSizePending = false;
        return (_windowedWidth, _windowedHeight);
    }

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
        NoticePlayerResize();
        screen.Width = Math.Max(1, Width);
        screen.Height = Math.Max(1, Height);
        screen.IsFullScreen = IsFullScreen;
        var monitor = Raylib.GetCurrentMonitor();
        var displayWidth = Raylib.GetMonitorWidth(monitor);
        var displayHeight = Raylib.GetMonitorHeight(monitor);
        screen.DisplayWidth = displayWidth > 0 ? displayWidth : screen.Width;
        screen.DisplayHeight = displayHeight > 0 ? displayHeight : screen.Height;
    }

    // Full screen always uses the display's own mode: switching the monitor's mode would upset the desktop. A
    // window keeps the size the player gave it: the game's request (half the display) would undo their resize
    // each time the settings open.
    private void ApplyResolution(int width, int height, bool fullScreen) => SetFullScreen(fullScreen);

    // A windowed size that changes without our asking is the player's: remembered for full screen's way back and stored.
    private void NoticePlayerResize()
    {
        _framesSinceResize++;
        if (IsFullScreen) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width == _seenWidth && height == _seenHeight) return;
        _seenWidth = width;
        _seenHeight = height;
        if (width == _windowedWidth && height == _windowedHeight) return;
        _windowedWidth = width;
        _windowedHeight = height;
        _playerSizePending = true;
        _framesSinceResize = 0;
    }

    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
        if (fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Log.Info("Full screen on.");
        }
        else
        {
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            else Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            _seenWidth = _windowedWidth;
            _seenHeight = _windowedHeight;
            Log.Info($"Full screen off: a window of {_windowedWidth}×{_windowedHeight}.");
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
