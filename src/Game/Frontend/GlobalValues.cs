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

    // One set of selections per thread: the program runs its game on one thread, and a simulator running a
    // game on each of several threads needs each game to keep its own. A thread starts with a fresh program's values.
    [ThreadStatic] private static Selections? t_selections;

    private static Selections Current => t_selections ??= new Selections();

    /// <summary>True: one player against the computer; false: two players on one screen.</summary>
    public static bool Is_Single_Player { get => Current.Is_Single_Player; set => Current.Is_Single_Player = value; }

    /// <summary>Both fighters are drawn at random when the match scene starts.</summary>
    public static bool Is_Player_random { get => Current.Is_Player_random; set => Current.Is_Player_random = value; }

    /// <summary>The arena is drawn at random when the match scene starts.</summary>
    public static bool Is_Arena_random { get => Current.Is_Arena_random; set => Current.Is_Arena_random = value; }

    /// <summary>What the computer opponent adds to its punch cycle each physics step while close.</summary>
    public static float difficulty { get => Current.difficulty; set => Current.difficulty = value; }

    /// <summary>Index, 0 to 3, of the chosen difficulty level.</summary>
    public static int difficulty_num { get => Current.difficulty_num; set => Current.difficulty_num = value; }

    /// <summary>Fighter number (1-based) of the left seat.</summary>
    public static int LeftPlayer { get => Current.LeftPlayer; set => Current.LeftPlayer = value; }

    /// <summary>Fighter number (1-based) of the right seat.</summary>
    public static int RightPlayer { get => Current.RightPlayer; set => Current.RightPlayer = value; }

    /// <summary>Arena number (1-based).</summary>
    public static int Arena_Num { get => Current.Arena_Num; set => Current.Arena_Num = value; }

    /// <summary>Which store the store links point to; a build setting, never changed while running.</summary>
    public static bool isAmazon { get => Current.isAmazon; set => Current.isAmazon = value; }

    /// <summary>Numbers of the unlocked fighters, ascending; filled by the home scene.</summary>
    public static List<int> Random_Characters { get => Current.Random_Characters; set => Current.Random_Characters = value; }

    /// <summary>Numbers of the unlocked arenas, ascending; filled by the home scene.</summary>
    public static List<int> Random_Arena { get => Current.Random_Arena; set => Current.Random_Arena = value; }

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
    internal static void ResetSelections() => t_selections = new Selections();

    private sealed class Selections
    {
        public bool Is_Single_Player = true;
        public bool Is_Player_random;
        public bool Is_Arena_random;
        public float difficulty = 0.05f;
        public int difficulty_num;
        public int LeftPlayer = 3;
        public int RightPlayer = 4;
        public int Arena_Num = 2;
        public bool isAmazon;
        public List<int> Random_Characters = [];
        public List<int> Random_Arena = [];
    }

    private static void SetAndFlush(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Flush();
    }
}
