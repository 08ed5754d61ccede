using System.Globalization;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Frontend;

/// <summary>
/// The menus of "Home": mode, each seat's fighter, arena and difficulty; buying fighters and arenas with
/// coins; the settings panel; coins for a reward advert; the back key through the panels; and, once every
/// choice is made, the match scene of the chosen mode. Every step is reported to the host.
/// </summary>
public sealed class HomeScene : Behaviour
{
    public const string AdsObjectName = "Ads";
    public const int FighterPrice = 1000;
    public const int ArenaPrice = 1500;
    public const int AdvertReward = 50;
    public const int AwkReward = 30;

    /// <summary>Fighter 2 and arena 2 are not for sale; their offer only closes.</summary>
    public const int NotForSaleNumber = 2;

    private const int OnePlayerMatchIndex = 2;
    private const int TwoPlayerMatchIndex = 3;
    private const float NoticeSeconds = 1.5f;
    private const float ArenaPanelDelay = 2f;
    private const float LoadDelay = 1.5f;
    private const float RewardDelay = 0.8f;

    /// <summary>The persistent audio object has been made in this run.</summary>
    [ThreadStatic] public static bool isInited;

    /// <summary>Template of the persistent audio object "Ads".</summary>
    public GameObject? AdsTemplate;
    public AudioSource? audio_source;
    public UIText? Difficulty_Text;
    public UIText? Coins_Number;
    public string[] Difficulty_Text_List = [];
    public float[] Difficulty_Values = [];
    public GameObject?[] Player_A_Locks = [];
    public GameObject?[] Player_B_Locks = [];
    public GameObject?[] Arena_Locks = [];
    public GameObject? Home_Panel;
    public GameObject? Select_Player_Panel;
    public GameObject? Select_Arena_Panel;
    public GameObject? Setting_Panel;
    public GameObject? loading_panel;
    public GameObject? left_select_panel;
    public GameObject? right_select_panel;
    public GameObject? left_selected;
    public GameObject? right_selected;
    public GameObject? select_random_player_btn;
    public GameObject? Character_Unlock_panel;
    public GameObject? Arena_Unlock_Panel;
    public GameObject? Quit_Panel;
    public bool is_arena_call;
    public Color Locked_Color = new(0.3f, 0.3f, 0.34f, 1f);
    public Color Unlocked_Color = Color.White;
    public int num_to_unlock;

    // Null until the balance is first shown; any stored balance differs from it.
    [NonSerialized] private int? _shownCoins;
    [NonSerialized] private int _pendingRewards;
    [NonSerialized] private float? _coinsFontSize;

    private const int CoinDigitsAtFullSize = 6;

    private static SendMsgAndroidUtil Bridge => SendMsgAndroidUtil.Instance;

    protected override void OnStart()
    {
        is_arena_call = false;
        if (!isInited)
        {
            isInited = true;
            CreateAds();
        }
        var ads = GameObject.Find(AdsObjectName);
        audio_source = ads?.GetComponent<AudioSource>();
        if (audio_source == null) Log.Error($"HomeScene: no audio source on an object named \"{AdsObjectName}\"; the volume slider has nothing to set.");
        else audio_source.Volume = GlobalValues.SoundVolume;
        Check_Player_Locks();
        Check_Arena_Locks();
    }

    private void CreateAds()
    {
        if (AdsTemplate == null)
        {
            Log.Error($"HomeScene has no template for \"{AdsObjectName}\"; the menus run without it.");
            return;
        }
        var ads = GameObject.Instantiate(AdsTemplate, AdsTemplate.Transform.Position, AdsTemplate.Transform.Rotation);
        ads.Name = AdsObjectName;
        ads.MarkSurvivesLoads();
    }

    protected override void OnFrame()
    {
        var coins = GlobalValues.Coins;
        // The caption is rebuilt only when the balance moves, so a resting menu allocates nothing.
        if (Coins_Number != null && coins != _shownCoins)
        {
            var text = coins.ToString(CultureInfo.InvariantCulture);
            Coins_Number.Text = text;
            // The box holds six digits at its own size; a longer balance gets smaller type, not a second line.
            _coinsFontSize ??= Coins_Number.FontSize;
            Coins_Number.FontSize = text.Length <= CoinDigitsAtFullSize ? _coinsFontSize.Value : _coinsFontSize.Value * CoinDigitsAtFullSize / text.Length;
            _shownCoins = coins;
        }

        var leftShown = left_selected is { ActiveSelf: true };
        var rightShown = right_selected is { ActiveSelf: true };
        if (leftShown && rightShown && !is_arena_call)
        {
            select_random_player_btn?.SetActive(false);
            is_arena_call = true;
            Schedule(nameof(ShowArena), ArenaPanelDelay);
        }
        // Random fighters are offered only while neither seat has chosen; the button says so by its look.
        if (select_random_player_btn?.GetComponent<UIButton>() is { } random) random.Interactable = !leftShown && !rightShown;

        if (Input.BackPressed) GoBack();
    }

    public void SelectMode(bool s)
    {
        Bridge.ClickSelectBtn(s ? "SingleMode" : "DoubleMode");
        GlobalValues.Is_Single_Player = s;
        Home_Panel?.SetActive(false);
        Select_Player_Panel?.SetActive(true);
    }

    /// <summary>Confirms the fighter in seat <paramref name="a"/>, "left" or "right", or offers it for sale when locked.</summary>
    public void Select_Player(string a)
    {
        if (a == "left") ConfirmSeat(GlobalValues.LeftPlayer, left_select_panel, left_selected, "LeftSelectBtn");
        else if (a == "right") ConfirmSeat(GlobalValues.RightPlayer, right_select_panel, right_selected, "RightSelectBtn");
        else Log.Error($"HomeScene: no seat \"{a}\"; seats are \"left\" and \"right\".");
        GlobalValues.Is_Player_random = false;
    }

    private void ConfirmSeat(int fighter, GameObject? chooser, GameObject? confirmed, string button)
    {
        if (GlobalValues.Get_Character_Lock_Status(fighter) != 0)
        {
            chooser?.SetActive(false);
            confirmed?.SetActive(true);
        }
        else
        {
            OpenUnlockPanel(Character_Unlock_panel, fighter, isArena: false);
        }
        Bridge.ClickSelectBtn(button);
    }

    private void OpenUnlockPanel(GameObject? panel, int number, bool isArena)
    {
        panel?.SetActive(true);
        num_to_unlock = number;
        var offers = panel != null && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;
        if (offers == null || offers.ChildCount < 2)
        {
            Log.Error($"HomeScene: the unlock panel '{panel?.Name}' needs a first child holding the offer and the not-for-sale panel.");
            return;
        }
        var notForSale = number == NotForSaleNumber;
        offers.GetChild(0).GameObject.SetActive(!notForSale);
        offers.GetChild(1).GameObject.SetActive(notForSale);
        if (isArena && !notForSale) Bridge.ClickSelectBtn("BuyItemPanel");
    }

    public void select_random_player()
    {
        if (left_selected is { ActiveSelf: true } || right_selected is { ActiveSelf: true }) return;
        GlobalValues.Is_Player_random = true;
        left_select_panel?.SetActive(false);
        right_select_panel?.SetActive(false);
        left_selected?.SetActive(true);
        right_selected?.SetActive(true);
        Bridge.ClickSelectBtn("SelectPlayRamdom");
    }

    public void ShowArena()
    {
        Select_Player_Panel?.SetActive(false);
        Select_Arena_Panel?.SetActive(true);
        left_selected?.SetActive(false);
        right_selected?.SetActive(false);
        left_select_panel?.SetActive(true);
        right_select_panel?.SetActive(true);
        select_random_player_btn?.SetActive(true);
        is_arena_call = false;
    }

    /// <summary>Enters arena <paramref name="k"/> when it is unlocked, otherwise offers it for sale.</summary>
    public void LoadLevel(int k)
    {
        if (GlobalValues.Get_Arena_Lock_Status(k) != 0)
        {
            Bridge.ClickSelectBtn(string.Format(CultureInfo.InvariantCulture, "Arena{0}Selected", k));
            GlobalValues.Is_Arena_random = false;
            GlobalValues.Arena_Num = k;
            StartLoading();
        }
        else
        {
            OpenUnlockPanel(Arena_Unlock_Panel, k, isArena: true);
        }
    }

    public void select_random_arena()
    {
        Bridge.ClickSelectBtn("RandomArenaSelected");
        GlobalValues.Is_Arena_random = true;
        StartLoading();
    }

    private void StartLoading()
    {
        Select_Arena_Panel?.SetActive(false);
        loading_panel?.SetActive(true);
        Schedule(nameof(LoadLevel2), LoadDelay);
    }

    public void LoadLevel2() =>
        SceneManager.LoadInBackground(GlobalValues.Is_Single_Player ? OnePlayerMatchIndex : TwoPlayerMatchIndex);

    public void player_Unlock_Yes()
    {
        var n = num_to_unlock;
        if (n == NotForSaleNumber)
        {
            Character_Unlock_panel?.SetActive(false);
        }
        else if (GlobalValues.Coins < FighterPrice)
        {
            Notice("硬币不够.");
        }
        else
        {
            GlobalValues.AddCoins(-FighterPrice);
            GlobalValues.Set_Character_Lock_Status(n, 1);
            Notice("角色已解锁.");
            Character_Unlock_panel?.SetActive(false);
            Check_Player_Locks();
        }
        Bridge.ClickSelectBtn("ContinueBtnPlayer");
    }

    public void arena_unlock_Yes()
    {
        var n = num_to_unlock;
        if (n == NotForSaleNumber)
        {
            Arena_Unlock_Panel?.SetActive(false);
        }
        else if (GlobalValues.Coins < ArenaPrice)
        {
            Notice("硬币不够.");
        }
        else
        {
            GlobalValues.AddCoins(-ArenaPrice);
            GlobalValues.Set_Arena_Lock_Status(n, 1);
            Notice("竞技场已解锁.");
            Check_Arena_Locks();
            Arena_Unlock_Panel?.SetActive(false);
        }
        Bridge.ClickSelectBtn("ContinueBtn");
    }

    public void Unlock_No(GameObject go)
    {
        go.SetActive(false);
        Bridge.ClickSelectBtn(string.Format(CultureInfo.InvariantCulture, "Exit{0}", go.Name));
    }

    public void Set_Difficulty_Level(int a)
    {
        if (a == -1) GlobalValues.difficulty_num = GlobalValues.difficulty_num <= 0 ? 3 : GlobalValues.difficulty_num - 1;
        else if (a == 1) GlobalValues.difficulty_num = GlobalValues.difficulty_num >= 3 ? 0 : GlobalValues.difficulty_num + 1;
        var level = GlobalValues.difficulty_num;
        if ((uint)level < (uint)Difficulty_Values.Length) GlobalValues.difficulty = Difficulty_Values[level];
        else Log.Error($"HomeScene has no difficulty value for level {level}; the difficulty stays {GlobalValues.difficulty}.");
        if (Difficulty_Text != null && (uint)level < (uint)Difficulty_Text_List.Length) Difficulty_Text.Text = Difficulty_Text_List[level];
    }

    /// <summary>Chooses the fifth level, the computer that reads the fight; the arrows step from it back into the four.</summary>
    public void Set_Top_Difficulty_Level()
    {
        GlobalValues.difficulty_num = Combat.FightReadingAI.Level;
        Set_Difficulty_Level(0);
    }

    public void Setting()
    {
        Bridge.ClickOpenUIBtn("SettingPanel", true);
        Home_Panel?.SetActive(false);
        Setting_Panel?.SetActive(true);
    }

    public void OnSliderValueChange(UISlider sd)
    {
        GlobalValues.SoundVolume = sd.Value;
        if (audio_source != null) audio_source.Volume = sd.Value;
    }

    public void ShowRewardedForCoins() => Bridge.ClickWatchAdBtn("ShowRewardForCoins", RewardArrived);

    // The host may answer after the home scene is gone; the player watched the advert, so the coins are paid anyway.
    private void RewardArrived()
    {
        if (!IsActiveAndEnabled)
        {
            GlobalValues.AddCoins(AdvertReward);
            Log.Info($"A reward advert finished after the home scene closed; {AdvertReward} coins were paid at once.");
            return;
        }
        _pendingRewards++;
        Schedule(nameof(rwd), RewardDelay);
    }

    public void rwd()
    {
        if (_pendingRewards > 0) _pendingRewards--;
        Notice("50个硬币被奖励给你.");
        GlobalValues.AddCoins(AdvertReward);
    }

    /// <summary>A gift of 30 coins with its notice; nothing in the game offers it yet.</summary>
    public void awk()
    {
        Notice("30个硬币被奖励给你.");
        GlobalValues.AddCoins(AwkReward);
    }

    /// <summary>One step back: the panel showing is closed and the one before it shown; from the main menu the quit question opens.</summary>
    public void GoBack()
    {
        if (Quit_Panel is { ActiveSelf: true })
        {
            Quit_No();
            return;
        }
        // An open purchase offer is closed first, as its own decline would; otherwise a second back press
        // would quit the game from behind the offer.
        if (Character_Unlock_panel is { ActiveSelf: true })
        {
            Unlock_No(Character_Unlock_panel);
            return;
        }
        if (Arena_Unlock_Panel is { ActiveSelf: true })
        {
            Unlock_No(Arena_Unlock_Panel);
            return;
        }

        if (loading_panel is { ActiveSelf: true }) return;
        if (Setting_Panel is { ActiveSelf: true })
        {
            Setting_Panel.SetActive(false);
            Home_Panel?.SetActive(true);
            Bridge.ClickOpenUIBtn("SettingPanel", false);
            return;
        }
        if (Select_Arena_Panel is { ActiveSelf: true })
        {
            Select_Arena_Panel.SetActive(false);
            Select_Player_Panel?.SetActive(true);
            Bridge.ClickSelectBtn("BackToSelectCharacterPanel");
            return;
        }
        if (Select_Player_Panel is { ActiveSelf: true })
        {
            Bridge.ClickSelectBtn("BackToMainMenuPanel");
            // Only the pending move to the arena panel is called off; a reward on its way is still paid.
            CancelScheduled(nameof(ShowArena));
            is_arena_call = false;
            left_selected?.SetActive(false);
            right_selected?.SetActive(false);
            left_select_panel?.SetActive(true);
            right_select_panel?.SetActive(true);
            Select_Player_Panel.SetActive(false);
            select_random_player_btn?.SetActive(true);
            Home_Panel?.SetActive(true);
            return;
        }
        // From the main menu the back key asks first: the screen calls it "back", and a slip should not end the game.
        if (Quit_Panel != null) Quit_Panel.SetActive(true);
        else Application.Quit();
    }

    public void Quit_Yes() => Application.Quit();

    public void Quit_No() => Quit_Panel?.SetActive(false);

    public void RateUs() { }

    public void LikeUs() { }

    public void ShareUs() { }

    /// <summary>Shows which fighters are unlocked in both seats' choosers and lists them for a random draw.</summary>
    public void Check_Player_Locks()
    {
        GlobalValues.Random_Characters.Clear();
        for (var i = 0; i < Player_A_Locks.Length; i++)
        {
            var n = i + 1;
            var unlocked = GlobalValues.Get_Character_Lock_Status(n) == 1;
            var rightLock = i < Player_B_Locks.Length ? Player_B_Locks[i] : null;
            ShowLock(Player_A_Locks[i], unlocked);
            ShowLock(rightLock, unlocked);
            if (unlocked) GlobalValues.Random_Characters.Add(n);
        }
    }

    /// <summary>Shows which arenas are unlocked and lists them for a random draw.</summary>
    public void Check_Arena_Locks()
    {
        GlobalValues.Random_Arena.Clear();
        for (var i = 0; i < Arena_Locks.Length; i++)
        {
            var n = i + 1;
            var unlocked = GlobalValues.Get_Arena_Lock_Status(n) == 1;
            Arena_Locks[i]?.SetActive(!unlocked);
            if (unlocked) GlobalValues.Random_Arena.Add(n);
        }
    }

    // A fighter's portrait is the image on child 0 of its lock marker's parent.
    private void ShowLock(GameObject? marker, bool unlocked)
    {
        if (marker == null) return;
        marker.SetActive(!unlocked);
        var holder = marker.Transform.Parent;
        var portrait = holder != null && holder.ChildCount > 0 ? holder.GetChild(0).GameObject.GetComponent<UIImage>() : null;
        if (portrait != null) portrait.Color = unlocked ? Unlocked_Color : Locked_Color;
    }

    private static void Notice(string text) => Toast.current?.Show(text, NoticeSeconds);

    protected override void OnDisabled()
    {
        // Rewards still waiting for their notice when the scene closes are paid now.
        if (_pendingRewards <= 0) return;
        CancelScheduled(nameof(rwd));
        GlobalValues.AddCoins((long)_pendingRewards * AdvertReward);
        _pendingRewards = 0;
    }

    /// <summary>Forgets that "Ads" was made, as a fresh start of the program would.</summary>
    internal static void ResetStatics() => isInited = false;
}
