/*
 * Turns pointer presses and drags into a value between two limits. A press starts the drag and
 * moves the value at once, then each frame follows the pointer until the button is up. Both go
 * through the Value setter, which clamps and tells the listeners only when the value changes.
 */
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.UI;

/// <summary>A horizontal slider: press and drag along its rectangle to set a value between the limits.</summary>
public sealed class UISlider : Behaviour
{
    private float _value;
    private bool _dragging;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when MinValue exceeds MaxValue, so the limits must be in order
            // before a value is set.
            var clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == _value) return;
            _value = clamped;
            foreach (var listener in OnValueChanged.ToArray()) listener(_value);
        }
    }

    /// <summary>Sets the value without telling the listeners (a scene showing a stored value).</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, MaxValue);

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public List<Action<float>> OnValueChanged { get; set; } = [];

    public bool IsDragging => _dragging;

    protected internal override void OnPointerDown()
    {
        _dragging = true;
        FollowPointer();
    }

    protected internal override void OnPointerUp() => _dragging = false;

    protected internal override void OnFrame()
    {
        if (!_dragging) return;
        // Ends the drag even when the release did not reach OnPointerUp.
        if (!Input.Input.GetMouseButton(0)) { _dragging = false; return; }
        FollowPointer();
    }

    private void FollowPointer()
    {
        var rect = UIRect.Of(GameObject).ScreenRect;
        if (rect.Width <= 0) return;
        // With the rectangle starting at 100 and 200 wide, a pointer at 150 gives 0.25, which is
        // 2.5 for limits 0 to 10.
        var t = Math.Clamp((Input.Input.PointerPosition.X - rect.X) / rect.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
