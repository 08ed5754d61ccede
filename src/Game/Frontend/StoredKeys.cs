using System.Globalization;

namespace FloppyFists.Frontend;

/// <summary>
/// Every key of the settings store. Coins, volume, lock states and the free flags are flushed right after
/// each write; the rest reach the file at the next save or at a normal quit.
/// </summary>
public static class StoredKeys
{
    /// <summary>int, default 500, flushed.</summary>
    public const string Coins = "Coins";

    /// <summary>float, default 1, flushed.</summary>
    public const string Volume = "Volume";

    /// <summary>int, default 1; 0 turns sound off.</summary>
    public const string Sound = "sound";

    /// <summary>int, default 1; the bout counter running 1, 2, 1, 2 …</summary>
    public const string ShowAd = "showad";

    /// <summary>int, default 0; games played.</summary>
    public const string GamesPlayedCount = "gpcount";

    /// <summary>int, default 0; 1 once the player has rated.</summary>
    public const string IsRated = "israted1";

    /// <summary>int, default 0; loads of the scenes whose switch counts them.</summary>
    public const string Load = "Load";

    /// <summary>int, default 0; above 0 once a music keeper survives loads in this run.</summary>
    public const string MenuTempLoadCount = "MenuTempLoadCount";

    /// <summary>int, default 1; 1 full screen, 0 windowed.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>Held as the string "Russian"/"English" by one switch and as int 1/0 by another.</summary>
    public const string Language = "Language";

    /// <summary>int, default 0 (Auto); the graphics level, 0 Auto, 1 Low, 2 Medium, 3 High.</summary>
    public const string Graphics = "Graphics";

    /// <summary>int, default 0 (none yet); the size the player last gave the window, in pixels.</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    /// <summary>float, default 50; blood per hit.</summary>
    public const string BloodAmount = "BloodAmount";

    /// <summary>int, default 1; 0 switches off the replay of each knock-out.</summary>
    public const string KnockoutReplays = "KnockoutReplays";

    public const string FighterLockPrefix = "Player-";
    public const string ArenaLockPrefix = "Arena-";

    /// <summary>int, default 0, flushed; 1 when fighter <paramref name="number"/> is unlocked.</summary>
    public static string FighterLock(int number) => FighterLockPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>int, default 0, flushed; 1 when arena <paramref name="number"/> is unlocked.</summary>
    public static string ArenaLock(int number) => ArenaLockPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>int, no default; the death count of a seat (1 or 2).</summary>
    public static string Deaths(int seatNumber) => "Player" + seatNumber.ToString(CultureInfo.InvariantCulture) + "Deaths";
}
