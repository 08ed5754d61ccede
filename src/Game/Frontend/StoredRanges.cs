using FloppyFists.Platform.Storage;

namespace FloppyFists.Frontend;

/// <summary>
/// What each key of <see cref="StoredKeys"/> can hold when the game itself wrote it. A value read from the
/// settings file outside these (edited by hand, or left by a damaged save) is dropped with a warning, so
/// its reader sees the default rather than, say, a blood amount that asks for billions of drops.
/// </summary>
public static class StoredRanges
{
    /// <summary>The most blood per hit the settings' slider gives.</summary>
    public const float MaxBloodAmount = 100f;

    public static IReadOnlyList<SettingRange> All { get; } =
    [
        // Spending checks the balance first and rewards stop at the largest int.
        SettingRange.Int(StoredKeys.Coins, 0, int.MaxValue),
        SettingRange.Float(StoredKeys.Volume, 0f, 1f),
        SettingRange.Int(StoredKeys.Sound, 0, 1),
        // The bout counter runs 1, 2, 1, 2 …
        SettingRange.Int(StoredKeys.ShowAd, 1, 2),
        SettingRange.Int(StoredKeys.GamesPlayedCount, 0, int.MaxValue),
        SettingRange.Int(StoredKeys.IsRated, 0, 1),
        SettingRange.Int(StoredKeys.Load, 0, int.MaxValue),
        // Raised from 0 to 1 by the first music keeper of a run, back to 0 at the quit.
        SettingRange.Int(StoredKeys.MenuTempLoadCount, 0, 1),
        SettingRange.Int(StoredKeys.FullScreen, 0, 1),
        SettingRange.Text(StoredKeys.Language, "Russian", "English"),
        SettingRange.Int(StoredKeys.Language, 0, 1),
        SettingRange.Float(StoredKeys.BloodAmount, 0f, MaxBloodAmount),
        SettingRange.NumberedInt(StoredKeys.FighterLockPrefix, 0, 1),
        SettingRange.NumberedInt(StoredKeys.ArenaLockPrefix, 0, 1),
        SettingRange.Int(StoredKeys.Deaths(1), 0, int.MaxValue),
        SettingRange.Int(StoredKeys.Deaths(2), 0, int.MaxValue),
    ];
}
