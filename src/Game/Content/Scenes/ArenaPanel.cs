/*
 * Builds the arena selection panel under the home canvas and wires it to HomeScene. Build lays out
 * the title, back button, cards and random button, while Card makes one card and returns its lock
 * marker. The markers go to HomeScene in arena order, so index 0 belongs to arena 1. The panel is
 * left inactive once it is complete.
 */
using System.Globalization;
using System.Numerics;
using FloppyFists.Content.Arenas;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>The arena panel: the six arenas as picture cards with their locks and prices, and the random-arena button.</summary>
internal static class ArenaPanel
{
    /// <summary>
    /// The picture leaves 6 units at the left, right and top of the card, and 206 - 6 - 162 = 38
    /// below it, enough for the name strip of 34 raised by 4.
    /// </summary>
    private static readonly Vector2 CardSize = new(300, 206);
    private static readonly Vector2 PictureSize = new(288, 162);
    private static readonly Color CardColor = new(0.1f, 0.11f, 0.16f, 0.95f);
    private static readonly Color LockShade = new(0f, 0f, 0f, 0.55f);

    public static void Build(HomeLayout layout)
    {
        var home = layout.Home;
        var panel = Layer("Select_Arena_Panel", layout.Canvas);
        home.Select_Arena_Panel = panel;
        Label("Title", panel, "Arenas.Title", Top, new Vector2(0, -110), new Vector2(700, 60), UiStyle.TitleSize, UiStyle.Gold);
        Button("ArenaBack", panel, "Back", TopLeft, new Vector2(24, -20), new Vector2(180, 64), home.GoBack, UiStyle.ButtonDark, 26f);

        var looks = ArenaTemplates.Looks;
        var locks = new GameObject?[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // Index 4 gives column 1, row 1 and so (0, -135). Every row after the first gets the
            // same height, so the grid holds six cards; a seventh would land on the fourth.
            locks[i] = Card(panel, home, i + 1, looks[i], new Vector2((column - 1) * 330, row == 0 ? 85 : -135));
        }
        home.Arena_Locks = locks;

        var random = Button("RandomArenaButton", panel, "Arenas.Random", Bottom, new Vector2(0, 28), new Vector2(340, 70),
            home.select_random_arena, UiStyle.ButtonDark);
        // With the pivot on the bottom edge, the offset of 28 is the gap under the button.
        UIRect.Of(random.GameObject).Pivot = new Vector2(0.5f, 0f);
        panel.SetActive(false);
    }

    // A card: its name, its picture, and the lock marker over the picture.
    private static GameObject Card(GameObject panel, HomeScene home, int number, ArenaLook look, Vector2 position)
    {
        // The number is this call's own parameter, so each click handler keeps the arena of its
        // card.
        var card = PlainButton("ArenaCard" + number.ToString(CultureInfo.InvariantCulture), panel, look.Name, Center, position, CardSize,
            () => home.LoadLevel(number), CardColor, 24f);
        Localize(CaptionOf(card), Texts.ArenaKey(number));
        var name = UIRect.Of(CaptionOf(card).GameObject);
        // The caption must stop filling the button before its own anchor, position and size can
        // place it under the picture.
        name.FillParent = false;
        name.Anchor = Bottom;
        name.Pivot = Bottom;
        name.Position = new Vector2(0, 4);
        name.Size = new Vector2(CardSize.X, 34);
        var picture = Picture("Picture", card.GameObject, ArenaPictures.Of(number), Top, new Vector2(0, -6), PictureSize);
        picture.CornerRadius = 8f;

        var marker = UiKit.Element("Lock", card.GameObject, Top, new Vector2(0, -6), PictureSize);
        var shade = marker.AddComponent<UIImage>();
        shade.Color = LockShade;
        shade.CornerRadius = 8f;
        // The shade takes no clicks, so it does not keep them from the card underneath.
        shade.RaycastTarget = false;
        Picture("Padlock", marker, Icons.Padlock, Center, new Vector2(0, 14), new Vector2(60, 60));
        // The arena that is not for sale still gets a padlock, but no price.
        if (number != HomeScene.NotForSaleNumber)
            UiKit.Text("Price", marker, HomeScene.ArenaPrice.ToString(CultureInfo.InvariantCulture), Center, new Vector2(0, -40), new Vector2(200, 34), 28f, UiStyle.Gold);
        return marker;
    }
}
