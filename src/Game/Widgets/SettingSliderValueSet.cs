using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// Turns a slider knob's x position (screen fraction, <see cref="Min"/> to <see cref="Max"/>) into a stored
/// value and back: the knob starts where the stored value puts it, and the value is written every step.
/// </summary>
public sealed class SettingSliderValueSet : Behaviour
{
    public float Min;
    public float Max;
    public float Value;
    public float MaxValue = 1f;
    public string Prefs = "";
    public ScreenText? Indicator;
    public string IndicatorSt = "";
    public float IndicatorBuff = 1f;

    [NonSerialized] private float _shownValue = float.NaN;

    protected override void OnCreated()
    {
        var stored = StoredSettings.GetFloat(Prefs ?? "", Value);
        Transform.Position = Transform.Position with { X = Min + stored / (Max / (Max - Min)) / MaxValue };
    }

    protected override void OnPhysicsStep()
    {
        Value = MaxValue * ((Transform.Position.X - Min) * (Max / (Max - Min)));
        StoredSettings.SetFloat(Prefs ?? "", Value);
        // The caption is rebuilt only when the value moves, so a resting slider costs nothing.
        if (Indicator != null && Value != _shownValue)
        {
            Indicator.Text = SliderText.Format(Value * IndicatorBuff, IndicatorSt);
            _shownValue = Value;
        }
    }
}
