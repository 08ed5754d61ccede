/*
 * Builds the two unlock dialogs of the home screen and hands them to its controller. Build calls
 * Panel once for fighters and once for arenas; the calls differ in texts, pictures, price and the
 * confirm action. Each panel holds an Offers layer with two boxes, the purchase offer and the
 * not-for-sale notice, and is returned hidden. The buttons only call back into the home object,
 * which therefore has to exist in the layout before Build runs.
 */
using System.Globalization;
using System.Numerics;
using FloppyFists.Content.Arenas;
using FloppyFists.Content.Fighters;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The two purchase offers, each over a shade that blocks the menus beneath: child 0 of the first child is
/// the offer to pay with coins, child 1 the notice for number 2, which is not for sale.
/// </summary>
internal static class UnlockPanels
{
    private static readonly Color PriceColor = UiStyle.Gold;
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.75f);

    public static void Build(HomeLayout layout)
    {
        var home = layout.Home;
        // The picture list and the name count come from different sources, so both must follow the
        // same fighter order, starting with number 1.
        home.Character_Unlock_panel = Panel(layout, "CharacterUnlockPanel", "Fighter", isArena: false,
            [.. FighterPortraits.Pictures], Texts.FighterKey, FighterTemplates.Looks.Length, HomeScene.FighterPrice, home.player_Unlock_Yes);
        home.Arena_Unlock_Panel = Panel(layout, "ArenaUnlockPanel", "Arena", isArena: true,
            [.. ArenaPictures.Pictures], Texts.ArenaKey, ArenaTemplates.Looks.Length, HomeScene.ArenaPrice, home.arena_unlock_Yes);
    }

    private static GameObject Panel(HomeLayout layout, string name, string prefix, bool isArena, Texture2D[] pictures, Func<int, string> nameKey, int count,
        int price, Action confirm)
    {
        var home = layout.Home;
        var panel = Shade(name, layout.Canvas);
        var offers = Layer("Offers", panel);

        // Low enough on the screen that a notice at the top never covers the offer.
        var offer = UiKit.Panel("Offer", offers, Center, new Vector2(0, -100), new Vector2(600, 400));
        if (isArena) Label("Title", offer, "Unlock.ArenaTitle", Top, new Vector2(0, -34), new Vector2(560, 56), 38f, UiStyle.Gold);
        else Label("Title", offer, "Unlock.FighterTitle", Top, new Vector2(0, -34), new Vector2(560, 56), 38f, UiStyle.Gold);
        // Arena pictures are painted 192 by 108, and 120 × 192 / 108 is about 213, so this size
        // keeps their proportions. Fighter portraits get a square.
        var pictureSize = isArena ? new Vector2(213, 120) : new Vector2(120, 120);
        var picture = Picture("Picture", offer, null, Center, new Vector2(0, 44), pictureSize);
        picture.CornerRadius = 10f;
        var caption = UiKit.Text("Name", offer, "", Center, new Vector2(0, -36), new Vector2(500, 34), 28f, UiStyle.Text);
        // The picture and caption above start empty; this component is given both, along with the
        // home object and the lists to fill them from.
        var view = offer.AddComponent<ChoicePicture>();
        view.Offer = home;
        view.Picture = picture;
        view.Caption = caption;
        view.Pictures = pictures;
        // Text keys count from 1 but the array from 0, so the name of number 3 lands at index 2.
        // Both languages are looked up now and kept side by side in the same order.
        view.Names = [.. Enumerable.Range(1, count).Select(n => Texts.English(nameKey(n)))];
        view.RussianNames = [.. Enumerable.Range(1, count).Select(n => Texts.Russian(nameKey(n)))];

        var priceRow = UiKit.Element("Price", offer, Center, new Vector2(0, -80), new Vector2(220, 44));
        // With the pivot on the left edge, positions measure from there: the coin covers 0 to 40
        // and the amount starts at 52, leaving a gap of 12.
        Picture("Coin", priceRow, Icons.Coin, Left, Vector2.Zero, new Vector2(40, 40)).GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        UiKit.Text("Amount", priceRow, price.ToString(CultureInfo.InvariantCulture), Left, new Vector2(52, 0), new Vector2(160, 44), 34f, PriceColor, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);

        // Centred 130 either side of the middle and 220 wide, the two buttons leave 40 between
        // them. The bottom pivot makes 24 the distance from the box's lower edge.
        Button(prefix + "BuyButton", offer, "Unlock.Buy", Bottom, new Vector2(-130, 24), new Vector2(220, 64), confirm).GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        // Passes its own panel along, so one decline method serves both dialogs.
        Button(prefix + "DeclineButton", offer, "Unlock.Decline", Bottom, new Vector2(130, 24), new Vector2(220, 64), () => home.Unlock_No(panel), UiStyle.ButtonDark)
            .GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);

        // Has to be created after the offer, since the two boxes are found by their child order.
        var notForSale = UiKit.Panel("NotForSale", offers, Center, new Vector2(0, -100), new Vector2(600, 320));
        Label("Title", notForSale, "Unlock.NotForSale", Top, new Vector2(0, -44), new Vector2(560, 56), 38f, UiStyle.Gold);
        if (isArena) Label("Text", notForSale, "Unlock.ArenaNotForSale", Center, new Vector2(0, 10), new Vector2(540, 80), 26f, HintColor);
        else Label("Text", notForSale, "Unlock.FighterNotForSale", Center, new Vector2(0, 10), new Vector2(540, 80), 26f, HintColor);
        // Runs the same confirm action as the buy button, so a change to that action affects both
        // boxes.
        Button(prefix + "NotForSaleButton", notForSale, "Unlock.Ok", Bottom, new Vector2(0, 30), new Vector2(220, 64), confirm).GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        // Hidden separately from the panel, so that switching the panel on shows the offer alone.
        notForSale.SetActive(false);

        panel.SetActive(false);
        return panel;
    }
}
