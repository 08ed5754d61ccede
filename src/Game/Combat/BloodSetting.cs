using FloppyFists.Frontend;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Combat;

/// <summary>
/// The amount of blood the player chose in the settings (0 to 100; 50 until chosen). Anything the slider shows
/// as 0 % is no blood at all: no sprays, no bleeding wounds, no marks.
/// </summary>
public static class BloodSetting
{
    public const float Default = 50f;
    public const float Max = 100f;

    /// <summary>Below this the slider shows 0 %.</summary>
    private const float ShownAsZero = 0.5f;

    public static float Amount
    {
        get
        {
            var stored = StoredSettings.GetFloat(StoredKeys.BloodAmount, Default);
            if (float.IsNaN(stored)) return Default;
            return stored < ShownAsZero ? 0f : MathF.Min(stored, Max);
        }
    }

    public static bool None => Amount <= 0f;
}
