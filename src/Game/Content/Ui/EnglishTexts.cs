namespace FloppyFists.Content.Ui;

/// <summary>
/// The interface's English texts by key. A fixed Chinese text of the match or the home notices is its own key,
/// and its entry is the caption shown beneath it. <see cref="RussianTexts"/> holds the same keys.
/// </summary>
internal static class EnglishTexts
{
    public static readonly Dictionary<string, string> Table = new(StringComparer.Ordinal)
    {
        // Seats, points and bout results.
        ["红方"] = "Red",
        ["蓝方"] = "Blue",
        ["电脑"] = "Computer",
        ["赢:"] = "Wins:",
        ["红方得分"] = "Red scores",
        ["蓝方得分"] = "Blue scores",
        ["你赢了!"] = "You win!",
        ["你输了!"] = "You lose!",
        ["红方获胜!"] = "Red wins the match!",
        ["蓝方获胜!"] = "Blue wins the match!",
        ["出拳"] = "Punch",

        // The pause, end-of-match and continue panels.
        ["暂停"] = "Paused",
        ["继续"] = "Continue",
        ["重新开始"] = "Restart",
        ["主页"] = "Main menu",
        ["比赛结束"] = "Match over",
        ["再来一局"] = "Play again",
        ["广告赞助"] = "Sponsored",
        ["再来一次?"] = "One more chance?",
        ["看一段广告, 电脑少一分"] = "Watch an advert: computer loses a point",
        ["观看广告"] = "Watch advert",
        ["不用了"] = "No thanks",

        // Notices.
        ["你将获得50个金币."] = "You get 50 coins.",
        ["硬币不够."] = "Not enough coins.",
        ["角色已解锁."] = "Fighter unlocked.",
        ["竞技场已解锁."] = "Arena unlocked.",
        ["50个硬币被奖励给你."] = "You have been given 50 coins.",
        ["30个硬币被奖励给你."] = "You have been given 30 coins.",

        // Loading and the advert.
        ["Loading"] = "Loading",
        ["Advert.Title"] = "Advert",
        ["Advert.Countdown"] = "Reward in {0} s",
        ["Advert.Hint"] = "Close it before the end and there is no reward.",
        ["Advert.Close"] = "Close",

        // The fighter chooser's headers.
        ["Seat.YourFighter"] = "Your fighter",
        ["Seat.Player1"] = "Player 1",
        ["Seat.Player2"] = "Player 2",
        ["Seat.ComputerFighter"] = "The computer's fighter",

        // The menus.
        ["Unlock.ArenaTitle"] = "Unlock this arena?",
        ["Unlock.FighterTitle"] = "Unlock this fighter?",
        ["Unlock.Buy"] = "Buy",
        ["Unlock.Decline"] = "No, thanks",
        ["Unlock.NotForSale"] = "Not for sale",
        ["Unlock.ArenaNotForSale"] = "This arena cannot be bought with coins.",
        ["Unlock.FighterNotForSale"] = "This fighter cannot be bought with coins.",
        ["Unlock.Ok"] = "OK",
        ["Fighters.Title"] = "Choose your fighters",
        ["Back"] = "◀ Back",
        ["Fighters.Random"] = "Random fighters",
        ["Fighters.Choose"] = "Choose",
        ["Fighters.RightKeys"] = "← →  browse    ↑  choose",
        ["Fighters.LeftKeys"] = "A D  browse    W  choose",
        ["Fighters.Ready"] = "Ready!",
        ["Arenas.Title"] = "Choose an arena",
        ["Arenas.Random"] = "Random arena",
        ["Home.AdvertReward"] = "+50 coins",
        ["Home.Welcome"] = "Welcome! Here are 500 coins to start with.\nWin matches or watch adverts for more.",
        ["Loading.Keys"] = "Red: A and D walk, W punches.   Blue: ← and → walk, ↑ punches.\nEsc pauses the match.",

        // Fighters and arenas, by their numbers.
        ["Fighter1"] = "Bruiser",
        ["Fighter2"] = "Shadow",
        ["Fighter3"] = "Bolt",
        ["Fighter4"] = "Dusty",
        ["Fighter5"] = "El Toro",
        ["Fighter6"] = "Chef",
        ["Arena1"] = "Dojo",
        ["Arena2"] = "Night Ring",
        ["Arena3"] = "Lava Pit",
        ["Arena4"] = "Harbour",
        ["Arena5"] = "Rooftop",
        ["Arena6"] = "Ice Floe",

        // The quit question and the graphics setting.
        ["Quit?"] = "Quit?",
        ["Yes"] = "Yes",
        ["No"] = "No",
        ["Graphics"] = "Graphics",
        ["Graphics.Low"] = "Low",
        ["Graphics.Medium"] = "Medium",
        ["Graphics.High"] = "High",
        ["Graphics.Auto"] = "Auto",
    };
}
