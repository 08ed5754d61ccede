using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.UI;

namespace FloppyFists.Widgets;

/// <summary>
/// Keeps a bar slider's value in the settings store: value = fill × <see cref="MaxValue"/> + <see cref="MinValue"/>.
/// The bar starts at the stored value and writes its value back every frame.
/// </summary>
public sealed class BarValueSet : Behaviour
{
    public BarMove? Bar;
    public float Value;
    public float MinValue;
    public float MaxValue = 1f;
    public string Prefs = "";
    public TextMesh3D? Indicator;
    public float IndicatorBuff = 1f;
    public string IndicatorSt = "";

    [NonSerialized] private float _shownValue = float.NaN;

    protected override void OnCreated()
    {
        var stored = StoredSettings.GetFloat(Prefs ?? "", Value);
        var fill = (stored - MinValue) / MaxValue;
        if (Bar == null) Log.Error($"BarValueSet on '{Name}' has no bar; it starts at the stored fill without an offset.");
        Transform.LocalScale = Transform.LocalScale with { X = fill };
        Transform.LocalPosition = Transform.LocalPosition with { X = (Bar?.Offset ?? 0f) + fill * BarMove.LengthPerFill };
    }

    protected override void OnFrame()
    {
        Value = Transform.LocalScale.X * MaxValue + MinValue;
        StoredSettings.SetFloat(Prefs ?? "", Value);
        // The caption is rebuilt only when the value moves, so a resting slider costs nothing.
        if (Indicator != null && Value != _shownValue)
        {
            Indicator.Text = SliderText.Format(Value * IndicatorBuff, IndicatorSt);
            _shownValue = Value;
        }
    }
}
