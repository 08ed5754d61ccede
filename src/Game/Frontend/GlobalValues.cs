using System.Diagnostics.CodeAnalysis;
using FloppyFists.Platform.Storage;

namespace FloppyFists.Frontend;

/// <summary>
/// The state that outlives any one scene: the current selections (in memory for the run) and typed access
/// to the stored values several components share. Every key the game stores is listed in <see cref="StoredKeys"/>.
/// </summary>
public static class GlobalValues
{
    public const int StartCoins = 500;
    public const float StartVolume = 1f;

    static GlobalValues() => ResetSelections();

    /// <summary>True: one player against the computer; false: two players on one screen.</summary>
    public static bool Is_Single_Player;

    /// <summary>Both fighters are drawn at random when the match scene starts.</summary>
    public static bool Is_Player_random;

    /// <summary>The arena is drawn at random when the match scene starts.</summary>
    public static bool Is_Arena_random;

    /// <summary>What the computer opponent adds to its punch cycle each physics step while close.</summary>
    public static float difficulty;

    /// <summary>Index, 0 to 3, of the chosen difficulty level.</summary>
    public static int difficulty_num;

    /// <summary>Fighter number (1-based) of the left seat.</summary>
    public static int LeftPlayer;

    /// <summary>Fighter number (1-based) of the right seat.</summary>
    public static int RightPlayer;

    /// <summary>Arena number (1-based).</summary>
    public static int Arena_Num;

    /// <summary>Which store the store links point to; a build setting, never changed while running.</summary>
    public static bool isAmazon;

    /// <summary>Numbers of the unlocked fighters, ascending; filled by the home scene.</summary>
    public static List<int> Random_Characters;

    /// <summary>Numbers of the unlocked arenas, ascending; filled by the home scene.</summary>
    public static List<int> Random_Arena;

    /// <summary>Coin balance. Every change is made durable at once: coins are never lost to a crash.</summary>
    public static int Coins
    {
        get => StoredSettings.GetInt(StoredKeys.Coins, StartCoins);
        set => SetAndFlush(StoredKeys.Coins, value);
    }

    /// <summary>
    /// Changes the balance by <paramref name="amount"/> (negative to spend; callers check the balance first). At the
    /// largest int a reward stops there instead of wrapping round to a debt.
    /// </summary>
    public static void AddCoins(long amount) => Coins = (int)Math.Clamp(Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>Volume of the menu audio, 0 to 1.</summary>
    public static float SoundVolume
    {
        get => StoredSettings.GetFloat(StoredKeys.Volume, StartVolume);
        set
        {
            StoredSettings.SetFloat(StoredKeys.Volume, value);
            StoredSettings.Flush();
        }
    }

    /// <summary>1 when the fighter is unlocked; fighter 1 always is.</summary>
    public static int Get_Character_Lock_Status(int player_num) =>
        player_num == 1 ? 1 : StoredSettings.GetInt(StoredKeys.FighterLock(player_num), 0);

    public static void Set_Character_Lock_Status(int player_num, int value) => SetAndFlush(StoredKeys.FighterLock(player_num), value);

    /// <summary>1 when the arena is unlocked; arena 1 always is.</summary>
    public static int Get_Arena_Lock_Status(int A_num) =>
        A_num == 1 ? 1 : StoredSettings.GetInt(StoredKeys.ArenaLock(A_num), 0);

    public static void Set_Arena_Lock_Status(int A_num, int value) => SetAndFlush(StoredKeys.ArenaLock(A_num), value);

    public static int Get_RateLikeShare(string s) => StoredSettings.GetInt(s, 0);

    public static void Set_RateLikeShare(string s, int value) => SetAndFlush(s, value);

    /// <summary>Puts every selection back to what a fresh start of the program holds (the program's start values).</summary>
    [MemberNotNull(nameof(Random_Characters), nameof(Random_Arena))]
    internal static void ResetSelections()
    {
        Is_Single_Player = true;
        Is_Player_random = false;
        Is_Arena_random = false;
        difficulty = 0.05f;
        difficulty_num = 0;
        LeftPlayer = 3;
        RightPlayer = 4;
        Arena_Num = 2;
        isAmazon = false;
        Random_Characters = [];
        Random_Arena = [];
    }

    private static void SetAndFlush(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Flush();
    }
}
