using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Replay;

/// <summary>
/// A running number on a text: twenty a second since the scene opened while its recorder records, the
/// playback position in samples while it plays.
/// </summary>
public sealed class ReplayTimeReader : Behaviour
{
    public ReplayRecorder? Target;

    [NonSerialized] private UIText? _text;
    [NonSerialized] private ScreenText? _screenText;
    [NonSerialized] private int _shown = int.MinValue;
    [NonSerialized] private string[] _numbers = [];
    [NonSerialized] private bool _reported;

    protected override void OnStart()
    {
        _text = GetComponent<UIText>();
        _screenText = GetComponent<ScreenText>();
        if (_text == null && _screenText == null) Log.Error($"ReplayTimeReader on '{Name}' has no text to write on.");
    }

    protected override void OnPhysicsStep()
    {
        if (Target == null)
        {
            if (!_reported) Log.Error($"ReplayTimeReader on '{Name}' has no recorder to read.");
            _reported = true;
            return;
        }
        var value = Target.Act == RecordEnum.Play ? Target.ArrayCounter : Time.SinceSceneLoad * 20f;
        Show(Rounded(value));
    }

    /// <summary>The number format "0": the nearest whole number, halves away from zero.</summary>
    public static int Rounded(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    private void Show(int number)
    {
        if (number == _shown) return;
        _shown = number;
        var text = NumberText(number);
        if (_text != null) _text.Text = text;
        if (_screenText != null) _screenText.Text = text;
    }

    // Each number's text is made once: the reader writes a new one every few steps, and a step allocates nothing.
    private string NumberText(int number)
    {
        if (number < 0) return number.ToString(CultureInfo.InvariantCulture);
        if (number >= _numbers.Length) Array.Resize(ref _numbers, Math.Max(number + 1, _numbers.Length * 2));
        return _numbers[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }
}
