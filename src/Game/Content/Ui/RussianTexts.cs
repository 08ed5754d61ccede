/*
 * Holds the Russian side of the interface captions in one dictionary, built when the class is
 * first used. Its keys come in two kinds: Chinese phrases that are themselves shown in the game,
 * and plain names such as "Back" or "Arena1". A caption is found by the same key in this table and
 * the English one, so adding, renaming or removing a key has to be done in both. Coin amounts are
 * written into the texts, and for the reward notices into the keys as well, so a changed amount
 * means editing those entries too.
 */
namespace FloppyFists.Content.Ui;

/// <summary>The interface's Russian texts by key, the same keys as <see cref="EnglishTexts"/>.</summary>
internal static class RussianTexts
{
    /// <summary>
    /// Ordinal comparison means a key has to match character for character, including case, spaces
    /// and the ASCII punctuation in keys such as "你赢了!". Entries are set through the indexer, so a
    /// key written twice raises no error and the later text wins. The {0} in "Advert.Countdown"
    /// marks where the seconds go and must survive translation, and the \n in "Home.Welcome" and
    /// "Loading.Keys" splits the caption into two lines. The field is readonly, but the dictionary
    /// itself can still be changed by code that holds it.
    /// </summary>
    public static readonly Dictionary<string, string> Table = new(StringComparer.Ordinal)
    {
        // Seats, points and bout results.
        ["红方"] = "Красные",
        ["蓝方"] = "Синие",
        ["电脑"] = "Компьютер",
        ["赢:"] = "Победы:",
        ["红方得分"] = "Очко красным",
        ["蓝方得分"] = "Очко синим",
        ["你赢了!"] = "Вы победили!",
        ["你输了!"] = "Вы проиграли!",
        ["红方获胜!"] = "Красные выиграли матч!",
        ["蓝方获胜!"] = "Синие выиграли матч!",
        ["出拳"] = "Удар",

        // The pause, end-of-match and continue panels.
        ["暂停"] = "Пауза",
        ["继续"] = "Продолжить",
        ["重新开始"] = "Начать заново",
        ["主页"] = "Главное меню",
        ["比赛结束"] = "Матч окончен",
        ["再来一局"] = "Сыграть ещё",
        ["广告赞助"] = "Реклама",
        ["再来一次?"] = "Ещё один шанс?",
        ["看一段广告, 电脑少一分"] = "Реклама — и у компьютера минус очко",
        ["观看广告"] = "Смотреть рекламу",
        ["不用了"] = "Нет, спасибо",

        // Notices.
        ["你将获得50个金币."] = "Вы получаете 50 монет.",
        ["硬币不够."] = "Не хватает монет.",
        ["角色已解锁."] = "Боец открыт.",
        ["竞技场已解锁."] = "Арена открыта.",
        ["50个硬币被奖励给你."] = "Вам начислено 50 монет.",
        ["30个硬币被奖励给你."] = "Вам начислено 30 монет.",

        // Loading and the advert.
        ["Loading"] = "Загрузка",
        ["Advert.Title"] = "Реклама",
        ["Advert.Countdown"] = "Награда через {0} с",
        ["Advert.Hint"] = "Закроете раньше — награды не будет.",
        ["Advert.Close"] = "Закрыть",

        // The fighter chooser's headers.
        ["Seat.YourFighter"] = "Ваш боец",
        ["Seat.Player1"] = "Игрок 1",
        ["Seat.Player2"] = "Игрок 2",
        ["Seat.ComputerFighter"] = "Боец компьютера",

        // The menus.
        ["Unlock.ArenaTitle"] = "Открыть эту арену?",
        ["Unlock.FighterTitle"] = "Открыть этого бойца?",
        ["Unlock.Buy"] = "Купить",
        ["Unlock.Decline"] = "Нет, спасибо",
        ["Unlock.NotForSale"] = "Не продаётся",
        ["Unlock.ArenaNotForSale"] = "Эту арену нельзя купить за монеты.",
        ["Unlock.FighterNotForSale"] = "Этого бойца нельзя купить за монеты.",
        ["Unlock.Ok"] = "OK",
        ["Fighters.Title"] = "Выберите бойцов",
        ["Back"] = "◀ Назад",
        ["Fighters.Random"] = "Случайные бойцы",
        ["Fighters.Choose"] = "Выбрать",
        ["Fighters.RightKeys"] = "← →  листать    ↑  выбрать",
        ["Fighters.LeftKeys"] = "A D  листать    W  выбрать",
        ["Fighters.Ready"] = "Готов!",
        ["Arenas.Title"] = "Выберите арену",
        ["Arenas.Random"] = "Случайная арена",
        ["Home.AdvertReward"] = "+50 монет",
        ["Home.Welcome"] = "Добро пожаловать! Для начала — 500 монет.\nЕщё монеты — за победы и рекламу.",
        ["Loading.Keys"] = "Красный: A и D — шаги, W — удар.   Синий: ← и → — шаги, ↑ — удар.\nEsc — пауза.",

        // Fighters and arenas, by their numbers.
        ["Fighter1"] = "Громила",
        ["Fighter2"] = "Тень",
        ["Fighter3"] = "Болт",
        ["Fighter4"] = "Пыльный",
        ["Fighter5"] = "Бык",
        ["Fighter6"] = "Шеф",
        ["Arena1"] = "Додзё",
        ["Arena2"] = "Ночной ринг",
        ["Arena3"] = "Лавовая яма",
        ["Arena4"] = "Гавань",
        ["Arena5"] = "Крыша",
        ["Arena6"] = "Льдина",

        // The quit question and the graphics setting.
        ["Quit?"] = "Выйти?",
        ["Yes"] = "Да",
        ["No"] = "Нет",
        ["Graphics"] = "Графика",
        ["Graphics.Low"] = "Низкая",
        ["Graphics.Medium"] = "Средняя",
        ["Graphics.High"] = "Высокая",
        ["Graphics.Auto"] = "Авто",
    };
}
