/*
 * Polls the platform once a frame in OnFrame and turns what it finds into log lines under the
 * DesktopTestScene prefix. The marker is coloured first, so the colour logged later for the double
 * capture comes from the same frame count. ReportLayout runs on the first frame and again after a
 * change of screen size, which it detects from the size it stored last time. Box, Marker and
 * Reported are filled in by whoever creates the probe; with Box or Marker left null, that part is
 * skipped.
 */
using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// Reports to the log where the test scene's pieces are on screen and which input arrived, changes the frame
/// marker's colour every frame, and once asks for two captures of the same file in one frame.
/// </summary>
public sealed class DesktopTestProbe : Behaviour
{
    public const float DoubleCaptureAt = 1.5f;

    /// <summary>
    /// Mouse buttons are left out because OnFrame reports button 0 itself, with its position.
    /// </summary>
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k is not KeyCode.None and < KeyCode.Mouse0).ToArray();
    private bool _reported;
    private bool _captured;
    private int _lastWidth;
    private int _lastHeight;

    public Transform? Box { get; set; }
    public UIImage? Marker { get; set; }
    public List<GameObject> Reported { get; set; } = [];

    protected internal override void OnFrame()
    {
        if (Marker != null) Marker.Color = MarkerColor(Time.FrameCount);
        if (!_reported || Screen.Width != _lastWidth || Screen.Height != _lastHeight) ReportLayout();
        foreach (var key in Keys)
            if (Input.GetKeyDown(key)) Log.Info($"{DesktopTestScene.LogPrefix}key down {key}");
        if (Input.GetMouseButtonDown(0))
            Log.Info(FormattableString.Invariant($"{DesktopTestScene.LogPrefix}mouse down at {Input.PointerPosition.X:0} {Input.PointerPosition.Y:0}"));
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is TouchPhase.Began or TouchPhase.Ended)
                Log.Info($"{DesktopTestScene.LogPrefix}touch {touch.FingerId} {touch.Phase}");
        }
        if (!_captured && Time.SinceSceneLoad >= DoubleCaptureAt)
        {
            // Set before the requests, so one probe asks for the pair a single time.
            _captured = true;
            var path = Path.Combine(Application.PersistentDataPath, DesktopTestScene.DoubleCaptureFile);
            ScreenCapture.Request(path);
            ScreenCapture.Request(path);
            var color = MarkerColor(Time.FrameCount);
            Log.Info(FormattableString.Invariant(
                $"{DesktopTestScene.LogPrefix}double capture frame {Time.FrameCount} marker {Byte(color.R)} {Byte(color.G)} {Byte(color.B)}"));
        }
    }

    /// <summary>A colour that differs from one frame to the next, so a capture shows which frame it holds.</summary>
    public static Color MarkerColor(long frame) =>
        new((frame * 37 % 200 + 40) / 255f, (frame * 91 % 200 + 40) / 255f, (frame * 53 % 200 + 40) / 255f);

    /// <summary>
    /// Undoes the division by 255 in MarkerColor. Frame 10 gives 370 % 200 + 40 = 210, then 150 and
    /// 170, and the log shows those whole numbers; rounding keeps a float just under 210 from
    /// becoming 209.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);

    /// <summary>
    /// Positions are written with the invariant culture, so decimals use a point on any machine.
    /// The box line needs a main camera; without one it is not retried until the screen size
    /// changes.
    /// </summary>
    private void ReportLayout()
    {
        _reported = true;
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        Log.Info($"{DesktopTestScene.LogPrefix}screen {Screen.Width} {Screen.Height}");
        foreach (var gameObject in Reported)
        {
            var rect = UIRect.Of(gameObject).ScreenRect;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"{DesktopTestScene.LogPrefix}rect {gameObject.Name} {rect.X:0.#} {rect.Y:0.#} {rect.Width:0.#} {rect.Height:0.#}"));
        }
        if (Box != null && Camera.Main is { } camera)
        {
            var point = camera.WorldToScreenPoint(Box.Position);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{DesktopTestScene.LogPrefix}box at {point.X:0.#} {point.Y:0.#}"));
        }
    }
}
