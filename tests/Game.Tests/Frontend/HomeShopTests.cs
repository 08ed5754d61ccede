/*
 * Drives the home screen's shop through simulated clicks and checks coins, locks, notices and the
 * messages sent to the host. The tests open a HomeSession and bring it to the home scene, most
 * with a chosen balance, and shared helpers then walk to a fighter's or an arena's offer. TakeSent
 * empties the list of sent messages as it returns it, so calling it just before a step limits the
 * next check to that step. Balances and locks are read through the static GlobalValues, so the
 * session under test has to be the one currently running.
 */
using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Frontend;

public class HomeShopTests
{
    /// <summary>
    /// Stores the balance before AtHome, so the home scene already opens with it. The caller owns
    /// the returned session and must dispose it.
    /// </summary>
    private static HomeSession WithCoins(int coins)
    {
        var session = new HomeSession();
        session.Engine.Runtime.Settings.SetInt(StoredKeys.Coins, coins);
        return session.AtHome();
    }

    /// <summary>Brings fighter <paramref name="number"/> into the left seat's frame with the arrow and presses the seat's button.</summary>
    private static void ChooseLeft(HomeSession session, int number)
    {
        session.Click("OnePlayerButton");
        // The chooser starts at fighter 1, so number 3 takes two presses and number 1 none. The
        // half second lets the frame settle before the check that the wanted fighter is really in
        // it.
        for (var i = 1; i < number; i++) session.Click("LeftNext");
        session.RunSeconds(0.5);
        Assert.Equal(number, GlobalValues.LeftPlayer);
        session.Click("LeftSelectButton");
    }

    private static void OpenArenaPanel(HomeSession session)
    {
        session.Click("OnePlayerButton");
        session.Click("RandomFightersButton");
        // The panel must be up after 2.1 simulated seconds. Checking it here keeps a later card
        // click from failing for a less obvious reason.
        session.RunSeconds(2.1);
        Assert.True(session.Home.Select_Arena_Panel!.ActiveSelf);
    }

    /// <summary>
    /// A toast that still exists but has faded to alpha 0 counts as no notice, the same as a
    /// missing one.
    /// </summary>
    private static string? Notice() => Toast.current is { Alpha: > 0f } toast ? toast.toast_Text!.Text : null;

    /// <summary>
    /// Reaches the portrait through the scene's layout: it has to be the first child of the lock
    /// marker's parent. Reordering those children breaks the tint checks.
    /// </summary>
    private static UIImage PortraitOf(GameObject? lockMarker) => lockMarker!.Transform.Parent!.GetChild(0).GameObject.GetComponent<UIImage>()!;

    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_fighter_costs_1000_coins_and_too_few_coins_change_nothing(int coins, bool buys)
    {
        // The two cases sit on either side of the price: 1000 - 1000 leaves 0 and unlocks, while
        // 999 is one coin short and must stay 999 with the offer still open.
        using var session = WithCoins(coins);
        var home = session.Home;
        ChooseLeft(session, 3);
        Assert.True(home.Character_Unlock_panel!.ActiveSelf);
        Assert.Equal(3, home.num_to_unlock);
        Assert.False(home.left_selected!.ActiveSelf);
        Assert.Equal(HomeScene.FighterPrice.ToString(), GameObject.Find("Amount")!.GetComponent<UIText>()!.Text);
        // Drops the messages from choosing the fighter, so that the list checked after the
        // purchase holds the buy press alone.
        session.TakeSent();

        session.Click("FighterBuyButton");
        Assert.Equal(buys ? 0 : 999, GlobalValues.Coins);
        Assert.Equal(buys ? 1 : 0, GlobalValues.Get_Character_Lock_Status(3));
        Assert.Equal(buys ? "角色已解锁." : "硬币不够.", Notice());
        Assert.Equal(!buys, home.Character_Unlock_panel.ActiveSelf);
        Assert.Equal(["ClickContinueBtnPlayer"], session.TakeSent());

        // Both seats' choosers show the new state, and a random draw may now pick it.
        Assert.Equal(!buys, home.Player_A_Locks[2]!.ActiveSelf);
        // Fighter numbers count from 1 and the lock arrays from 0, so fighter 3 is at index 2.
        Assert.Equal(!buys, home.Player_B_Locks[2]!.ActiveSelf);
        var tint = buys ? home.Unlocked_Color : home.Locked_Color;
        Assert.Equal(tint, PortraitOf(home.Player_A_Locks[2]).Color);
        Assert.Equal(tint, PortraitOf(home.Player_B_Locks[2]).Color);
        // Fighter 1 is in the random pool without being bought. The pool is compared as a whole,
        // so a wrongly added or missing number fails too.
        Assert.Equal(buys ? [1, 3] : [1], GlobalValues.Random_Characters);
        // Buying does not choose: the seat's button is pressed again for that.
        Assert.False(home.left_selected.ActiveSelf);
        session.RunSeconds(1.6);
        Assert.Null(Notice());
        // With 999 coins the fighter is still locked and the offer still open, so only the buying
        // case can go on to select it.
        if (!buys) return;
        session.Click("LeftSelectButton");
        Assert.True(home.left_selected.ActiveSelf);
    }

    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void An_arena_costs_1500_coins_and_buying_it_does_not_enter_it(int coins, bool buys)
    {
        using var session = WithCoins(coins);
        var home = session.Home;
        OpenArenaPanel(session);
        // Clears what opening the panel sent, so the next list shows the card press only.
        session.TakeSent();

        session.Click("ArenaCard3");
        Assert.True(home.Arena_Unlock_Panel!.ActiveSelf);
        Assert.Equal(3, home.num_to_unlock);
        Assert.Equal(["ClickBuyItemPanel"], session.TakeSent());

        session.Click("ArenaBuyButton");
        // 1500 - 1500 leaves 0, while 1499 is one short and is left untouched.
        Assert.Equal(buys ? 0 : 1499, GlobalValues.Coins);
        Assert.Equal(buys ? 1 : 0, GlobalValues.Get_Arena_Lock_Status(3));
        Assert.Equal(buys ? "竞技场已解锁." : "硬币不够.", Notice());
        Assert.Equal(!buys, home.Arena_Unlock_Panel.ActiveSelf);
        Assert.Equal(!buys, home.Arena_Locks[2]!.ActiveSelf);
        Assert.Equal(buys ? [1, 3] : [1], GlobalValues.Random_Arena);
        // The arena panel still up and the loading panel still hidden together show that the
        // purchase did not start a match.
        Assert.True(home.Select_Arena_Panel!.ActiveSelf);
        Assert.False(home.loading_panel!.ActiveSelf);
        Assert.Equal(["ClickContinueBtn"], session.TakeSent());
    }

    [Fact]
    public void Fighter_2_and_arena_2_cannot_be_bought_their_offer_only_closes()
    {
        // 5000 coins would cover either price, so the refusal cannot come from a short balance.
        using var session = WithCoins(5000);
        var home = session.Home;
        ChooseLeft(session, 2);
        // The first child of the unlock panel holds both offers: child 0 is the one for coins,
        // child 1 the one that is not for sale. Just one of them may be active at a time.
        var offers = home.Character_Unlock_panel!.Transform.GetChild(0);
        Assert.False(offers.GetChild(0).GameObject.ActiveSelf);
        Assert.True(offers.GetChild(1).GameObject.ActiveSelf);
        session.TakeSent();
        session.Click("FighterNotForSaleButton");
        Assert.False(home.Character_Unlock_panel.ActiveSelf);
        Assert.Equal(0, GlobalValues.Get_Character_Lock_Status(2));
        Assert.Equal(["ClickContinueBtnPlayer"], session.TakeSent());

        // Another offer afterwards shows the coin offer again, and declining it says which panel was left.
        session.Click("LeftNext");
        session.RunSeconds(0.5);
        session.Click("LeftSelectButton");
        Assert.True(offers.GetChild(0).GameObject.ActiveSelf);
        Assert.False(offers.GetChild(1).GameObject.ActiveSelf);
        session.Click("FighterDeclineButton");
        Assert.False(home.Character_Unlock_panel.ActiveSelf);
        // Nothing was taken since the closing press, so this list covers the whole stretch: the
        // seat's button and the decline are in it, while the arrow press sends no message.
        Assert.Equal(["ClickLeftSelectBtn", "ClickExitCharacterUnlockPanel"], session.TakeSent());

        // Returns from the fighter choice to the home panel, where OpenArenaPanel has to begin.
        session.Back();
        OpenArenaPanel(session);
        session.TakeSent();
        session.Click("ArenaCard2");
        Assert.True(home.Arena_Unlock_Panel!.Transform.GetChild(0).GetChild(1).GameObject.ActiveSelf);
        session.Click("ArenaNotForSaleButton");
        Assert.False(home.Arena_Unlock_Panel.ActiveSelf);
        Assert.Equal(0, GlobalValues.Get_Arena_Lock_Status(2));
        Assert.Equal(5000, GlobalValues.Coins);
        Assert.Equal(["ClickContinueBtn"], session.TakeSent());
    }

    [Fact]
    public void Back_key_closes_an_open_offer_as_declining_it_would()
    {
        using var session = WithCoins(500);
        var home = session.Home;
        ChooseLeft(session, 3);
        session.TakeSent();
        session.Back();
        Assert.False(home.Character_Unlock_panel!.ActiveSelf);
        Assert.True(home.Select_Player_Panel!.ActiveSelf);
        Assert.Equal(["ClickExitCharacterUnlockPanel"], session.TakeSent());
        // With the offer gone, a second press leaves the fighter choice for the home panel and
        // must not yet ask to quit.
        session.Back();
        Assert.True(home.Home_Panel!.ActiveSelf);
        Assert.False(session.Engine.Runtime.QuitRequested);
    }

    [Fact]
    public void A_reward_advert_pays_50_coins_800_ms_after_the_host_answers()
    {
        using var session = new HomeSession().AtHome();
        session.Host.Mode = ScriptedHost.Answer.Reward;
        session.TakeSent();
        session.Click("RewardButton");
        Assert.Equal(["RewardShowRewardForCoins"], session.TakeSent());
        // The host's answer reached the game at the frame after the request.
        session.RunSeconds(0.75);
        Assert.Equal(500, GlobalValues.Coins);
        session.RunSeconds(0.1);
        Assert.Equal(550, GlobalValues.Coins);
        Assert.Equal("50个硬币被奖励给你.", Notice());
        // The balance changes first and the number on screen follows within two frames.
        session.Engine.RunFrames(2);
        Assert.Equal("550", session.Home.Coins_Number!.Text);
    }

    [Fact]
    public void A_reward_on_its_way_is_paid_even_if_the_player_goes_back_or_leaves_home()
    {
        using var session = new HomeSession().AtHome();
        session.Host.Mode = ScriptedHost.Answer.Reward;
        session.Click("OnePlayerButton");
        session.Click("RewardButton");
        session.Back();
        session.RunSeconds(1);
        Assert.Equal(550, GlobalValues.Coins);

        // Answered, then the scene closes before the notice.
        session.Click("RewardButton");
        // Two frames are enough for the answer to arrive but far too few for the 800 ms wait, so
        // the balance is still 550. Loading another scene must then pay at once, with no further
        // frame run.
        session.Engine.RunFrames(2);
        Assert.Equal(550, GlobalValues.Coins);
        session.Engine.Load(BuildList.TwoPlayerMatchIndex);
        Assert.Equal(600, GlobalValues.Coins);

        // Answered only after the home scene is gone.
        session.Engine.Load(HomeSceneDefinition.Name);
        session.Engine.RunFrames(2);
        // Holds the host's answer back, so that AnswerReward can deliver it by hand once the home
        // scene has been replaced. The third reward takes 600 to 650.
        session.Host.Mode = ScriptedHost.Answer.Nothing;
        session.Click("RewardButton");
        session.Engine.Load(BuildList.TwoPlayerMatchIndex);
        ScriptedHost.AnswerReward("RewardShowRewardForCoins");
        session.Engine.RunFrames(2);
        Assert.Equal(650, GlobalValues.Coins);
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void Awk_pays_the_30_coins_its_notice_announces()
    {
        using var session = new HomeSession().AtHome();
        // A new data folder starts with 500 coins, so 30 more make 530.
        session.Home.awk();
        Assert.Equal(530, GlobalValues.Coins);
        Assert.Equal("30个硬币被奖励给你.", Notice());
    }

    [Fact]
    public void Coins_and_unlocks_survive_a_new_run_on_the_same_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "floppy-fists-home-keep-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first session before the second opens the same folder, so the
            // second can only know what was stored.
            using (var first = new HomeSession(folder).AtHome())
            {
                Assert.Equal("500", first.Home.Coins_Number!.Text);
                first.Host.Mode = ScriptedHost.Answer.Reward;
                // Ten rewards of 50 on top of 500 make exactly one fighter's price. Each 0.9 s
                // wait outlasts the 0.8 s delay, so a reward is paid before the next press.
                for (var i = 0; i < 10; i++)
                {
                    first.Click("RewardButton");
                    first.RunSeconds(0.9);
                }
                Assert.Equal(1000, GlobalValues.Coins);
                ChooseLeft(first, 4);
                first.Click("FighterBuyButton");
                Assert.Equal(0, GlobalValues.Coins);
            }

            // Disposed at the end of the try block, and so before the finally block deletes the
            // folder.
            using var second = new HomeSession(folder).AtHome();
            Assert.Equal("0", second.Home.Coins_Number!.Text);
            Assert.Equal(1, GlobalValues.Get_Character_Lock_Status(4));
            Assert.False(second.Home.Player_A_Locks[3]!.ActiveSelf);
            Assert.Equal([1, 4], GlobalValues.Random_Characters);
            // The selections themselves start over with the new run.
            Assert.Equal(3, GlobalValues.LeftPlayer);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
