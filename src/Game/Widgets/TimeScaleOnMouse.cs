/*
 * A release copies this button's TimeScale into the shared Time.Scale, or logs an error and leaves
 * it alone.
 */
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Widgets;

/// <summary>A button that sets the game's time scale when released.</summary>
public sealed class TimeScaleOnMouse : Behaviour
{
    public float TimeScale = 1f;

    protected override void OnPointerUp()
    {
        // Negated rather than written as < 0, so that NaN, which fails every comparison, is
        // refused too.
        if (!(TimeScale >= 0f))
        {
            Log.Error($"TimeScaleOnMouse on '{Name}' has time scale {TimeScale}; a time scale must be 0 or more, so it stays {Time.Scale}.");
            return;
        }
        Time.Scale = TimeScale;
    }
}
