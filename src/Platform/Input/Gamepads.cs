namespace FloppyFists.Platform.Input;

/// <summary>The gamepads' fixed tuning: dead zones, the half-way mark of the derived buttons, and how a held direction repeats in menus.</summary>
public static class Gamepads
{
    /// <summary>Sticks read zero inside this radius; worn sticks rest up to about 0.15 off centre.</summary>
    public const float StickDeadZone = 0.2f;

    public const float TriggerDeadZone = 0.1f;

    /// <summary>A stick direction or trigger counts as a held button from half way (after the dead zone).</summary>
    public const float PushedPast = 0.5f;

    /// <summary>A held menu direction moves once at once, again after this long…</summary>
    public const float RepeatDelaySeconds = 0.4f;

    /// <summary>…and then this often while it stays held.</summary>
    public const float RepeatIntervalSeconds = 0.12f;
}
