/*
 * Builds the fighter selection panel and connects its controls to HomeScene. Build calls Seat once
 * for each side; Seat makes the header, the sliding strip with its trigger, arrows and keys, and
 * the confirmed mark. Seat also stores the chooser and mark in HomeScene's fields for that side
 * and returns the lock markers. Build needs both seats finished before it links the right strip to
 * the left chooser. Portraits, locks, pictures and names share one order, with fighter number n at
 * index n - 1.
 */
using System.Globalization;
using System.Numerics;
using FloppyFists.Content.Fighters;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The fighter panel: one chooser per seat — a strip of the fighters' portraits (2D colliders named "1" … "6")
/// sliding through the seat's frame past its trigger ("Left" or "Right"), arrows, the select button — the
/// seat's confirmed mark, and the random-fighters button.
/// </summary>
internal static class FighterChooser
{
    /// <summary>
    /// Distance between portrait centres, used both to place the items and by the strip that slides
    /// them. Items are 130 wide, so 20 units stay free between neighbours; the trigger's width of 6
    /// has to remain below that.
    /// </summary>
    public const float Spacing = 150f;
    private static readonly Vector2 PortraitSize = new(128, 128);
    /// <summary>
    /// The height leaves 162 - 128 = 34 units under the portrait, which hold the 28-unit name
    /// raised by 2.
    /// </summary>
    private static readonly Vector2 ItemSize = new(130, 162);
    private static readonly Color FrameColor = new(0.03f, 0.04f, 0.07f, 0.7f);
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.7f);

    public static void Build(HomeLayout layout)
    {
        var home = layout.Home;
        var panel = Layer("Select_Player_Panel", layout.Canvas);
        home.Select_Player_Panel = panel;
        // The arrow keys are the right seat's here; Tab moves the focus instead.
        panel.AddComponent<FocusScope>().ArrowKeysMoveFocus = false;
        Label("Title", panel, "Fighters.Title", Top, new Vector2(0, -110), new Vector2(700, 60), UiStyle.TitleSize, UiStyle.Gold);
        Button("FighterBack", panel, "Back", TopLeft, new Vector2(24, -20), new Vector2(180, 64), home.GoBack, UiStyle.ButtonDark, 26f);

        // Each returned array holds one marker per fighter, in the order of
        // FighterTemplates.Looks.
        home.Player_A_Locks = Seat(layout, panel, rightSeat: false);
        home.Player_B_Locks = Seat(layout, panel, rightSeat: true);
        // Reads fields that the two Seat calls have just filled, so it cannot move above them. The
        // strip is found through the chooser because it sits on the Frame child.
        home.right_select_panel!.GetComponentInChildren<FighterStrip>()!.PlayerChooser = home.left_select_panel;

        var random = Button("RandomFightersButton", panel, "Fighters.Random", Bottom, new Vector2(0, 28), new Vector2(340, 70),
            home.select_random_player, UiStyle.ButtonDark);
        // The pivot on the bottom edge makes 28 the gap between the button and the panel's bottom.
        UIRect.Of(random.GameObject).Pivot = new Vector2(0.5f, 0f);
        home.select_random_player_btn = random.GameObject;
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds one side and returns its lock markers. Everything that differs between the sides
    /// follows from rightSeat, so a change to one side's names, keys or colour usually needs its
    /// counterpart in the same expression.
    /// </summary>
    private static GameObject?[] Seat(HomeLayout layout, GameObject panel, bool rightSeat)
    {
        var home = layout.Home;
        var color = rightSeat ? UiStyle.Blue : UiStyle.Red;
        // The centres are 640 apart and each seat is 600 wide, which leaves 40 units between them:
        // the left one ends at -20 and the right one starts at 20.
        var seat = UiKit.Panel(rightSeat ? "RightSeat" : "LeftSeat", panel, Center, new Vector2(rightSeat ? 320 : -320, -30), new Vector2(600, 430));
        seat.GetComponent<UIImage>()!.BorderColor = color;
        Header(seat, rightSeat, color);

        // The chooser and the confirmed mark are separate layers of the seat, so either can be
        // hidden while the header stays in view.
        var chooser = Layer(rightSeat ? "right_select_panel" : "left_select_panel", seat);
        // Three spacings wide, so the frame has room for the middle portrait and one neighbour on
        // each side.
        var frame = UiKit.Element("Frame", chooser, Center, new Vector2(0, 30), new Vector2(Spacing * 3, 200));
        var frameImage = frame.AddComponent<UIImage>();
        frameImage.Color = FrameColor;
        frameImage.CornerRadius = 12f;
        var strip = frame.AddComponent<FighterStrip>();
        strip.Spacing = Spacing;
        strip.RightSeat = rightSeat;

        // Portraits are placed from the centre of this element, so moving it by -index * Spacing
        // centres one of them: the third portrait lies at 300 and comes to the middle when the
        // content is at -300.
        var content = UiKit.Element("Strip", frame, Center, Vector2.Zero, new Vector2(Spacing, ItemSize.Y));
        strip.Content = UIRect.Of(content);
        var looks = FighterTemplates.Looks;
        var items = new GameObject?[looks.Length];
        var locks = new GameObject?[looks.Length];
        // Fills both arrays in the same pass, so an item and its lock marker have the same index.
        for (var i = 0; i < looks.Length; i++) (items[i], locks[i]) = Portrait(content, i, looks[i]);
        strip.Items = items;

        // The slot in the middle of the frame, and the seat's trigger inside it: narrower than the gap between
        // two portraits, so only one portrait at a time can be in it.
        var slot = UiKit.Element("Slot", frame, Center, Vector2.Zero, ItemSize + new Vector2(12, 12)).AddComponent<UIImage>();
        // A clear fill leaves only the gold border, so the portrait behind the slot can be seen.
        slot.Color = Color.Clear;
        slot.BorderColor = UiStyle.Gold;
        slot.BorderWidth = 3f;
        slot.CornerRadius = 10f;
        // The slot lies over the portraits, and this keeps it from taking pointer input.
        slot.RaycastTarget = false;
        var trigger = UiKit.Element(rightSeat ? "Right" : "Left", frame, Center, Vector2.Zero, new Vector2(6, ItemSize.Y - 40));
        trigger.AddComponent<BoxCollider2D>().IsTrigger = true;
        trigger.AddComponent<SelectPlayerNum>();

        // The frame ends 225 from the middle and the arrow's inner edge is at 262 - 28 = 234, so
        // the arrows stay clear of the sliding portraits. Their outer edge at 290 is still within
        // the seat's 300.
        PlainButton(rightSeat ? "RightPrevious" : "LeftPrevious", chooser, "◀", Center, new Vector2(-262, 30), new Vector2(56, 120), strip.Previous, UiStyle.ButtonDark, 30f);
        PlainButton(rightSeat ? "RightNext" : "LeftNext", chooser, "▶", Center, new Vector2(262, 30), new Vector2(56, 120), strip.Next, UiStyle.ButtonDark, 30f);
        // HomeScene tells the seats apart by this string in Select_Player, so it is passed in
        // lower case, unlike the object names.
        var seatName = rightSeat ? "right" : "left";
        var select = Button(rightSeat ? "RightSelectButton" : "LeftSelectButton", chooser, "Fighters.Choose", Center, new Vector2(0, -128), new Vector2(260, 68),
            () => home.Select_Player(seatName), color);
        strip.SelectButton = select;
        // The two sides use separate keys so both players can choose on one keyboard. The hint
        // texts below name the same keys and must change with them.
        strip.PreviousKey = rightSeat ? KeyCode.LeftArrow : KeyCode.A;
        strip.NextKey = rightSeat ? KeyCode.RightArrow : KeyCode.D;
        strip.SelectKey = rightSeat ? KeyCode.UpArrow : KeyCode.W;
        var hint = rightSeat ? Label("KeyHint", chooser, "Fighters.RightKeys", Bottom, new Vector2(0, 14), new Vector2(560, 30), 20f, HintColor)
            : Label("KeyHint", chooser, "Fighters.LeftKeys", Bottom, new Vector2(0, 14), new Vector2(560, 30), 20f, HintColor);
        // The hint is about keyboard keys, so it goes on the list of pieces shown only on a
        // desktop.
        layout.DesktopOnly.Add(hint.Transform);
        SeatHint.Attach(hint, rightSeat ? 1 : 0, hint.Text, rightSeat ? "← →  листать    ↑  выбрать" : "A D  листать    W  выбрать",
            "✚  browse    {press}  choose", "✚  листать    {press}  выбрать");

        var confirmed = Confirmed(seat, rightSeat, looks);
        if (rightSeat)
        {
            // Build reads the chooser fields after both calls, so they must be set before this
            // method returns.
            home.right_select_panel = chooser;
            home.right_selected = confirmed;
        }
        else
        {
            home.left_select_panel = chooser;
            home.left_selected = confirmed;
        }
        return locks;
    }

    // Against the computer the headers say whose fighter each strip chooses; with two players, which player's.
    private static void Header(GameObject seat, bool rightSeat, Color color)
    {
        // Both headings occupy the same place in the header. ShowByMode receives one for each
        // mode, so that they do not have to be shown together.
        var header = UiKit.Element("Header", seat, Top, new Vector2(0, -32), new Vector2(560, 44));
        var single = Heading(header, rightSeat ? "Computer" : "You", rightSeat ? "Seat.ComputerFighter" : "Seat.YourFighter", color);
        var two = Heading(header, rightSeat ? "Player2" : "Player1", rightSeat ? "Seat.Player2" : "Seat.Player1", color);
        var byMode = header.AddComponent<ShowByMode>();
        byMode.SinglePlayer = single.GameObject;
        byMode.TwoPlayers = two.GameObject;
    }

    private static UIText Heading(GameObject header, string name, string key, Color color) =>
        Label(name, header, key, Center, Vector2.Zero, new Vector2(560, 44), 34f, color);

    // A portrait item: child 0 the picture (tinted by the lock state), child 1 the lock marker, child 2 the name.
    private static (GameObject Item, GameObject Lock) Portrait(GameObject content, int index, FighterLook look)
    {
        // Fighter numbers start at 1 and indexes at 0. The number names the item and selects its
        // portrait and text key, while the index sets its place in the strip.
        var number = index + 1;
        var item = UiKit.Element(number.ToString(CultureInfo.InvariantCulture), content, Center, new Vector2(index * Spacing, 0), ItemSize);
        item.AddComponent<BoxCollider2D>();
        item.AddComponent<CanvasGroup>();

        // The order of creation gives the children their indexes, so a new child belongs after the
        // name; placed earlier, it would shift the picture, lock or name.
        var picture = Picture("Picture", item, FighterPortraits.Of(number), Top, Vector2.Zero, PortraitSize);
        picture.CornerRadius = 10f;
        var marker = UiKit.Element("Lock", item, Top, Vector2.Zero, PortraitSize);
        Picture("Padlock", marker, Icons.Padlock, Center, new Vector2(0, 8), new Vector2(56, 56));
        // The fighter that is not for sale has a padlock without a price.
        if (number != HomeScene.NotForSaleNumber)
            UiKit.Text("Price", marker, HomeScene.FighterPrice.ToString(CultureInfo.InvariantCulture), Bottom, new Vector2(0, 6), new Vector2(120, 30), 24f, UiStyle.Gold);
        // The name may be 140 wide, a little more than the item but less than the spacing, so
        // neighbouring names stay 10 units apart.
        Localize(UiKit.Text("Name", item, look.Name, Bottom, new Vector2(0, 2), new Vector2(ItemSize.X + 10, 28), 21f, UiStyle.Text),
            Texts.FighterKey(number));
        return (item, marker);
    }

    /// <summary>
    /// Gives the names of fighters 1 to count in the given language, so a count of 3 returns three
    /// names at indexes 0 to 2. Zero gives an empty array, and a negative count makes
    /// Enumerable.Range throw.
    /// </summary>
    public static string[] FighterNames(InterfaceLanguage language, int count) =>
        [.. Enumerable.Range(1, count).Select(n => Texts.Get(Texts.FighterKey(n), language))];

    // The seat's confirmed mark: the chosen fighter (or a question mark for a random draw) with a tick.
    private static GameObject Confirmed(GameObject seat, bool rightSeat, FighterLook[] looks)
    {
        var mark = Layer(rightSeat ? "right_selected" : "left_selected", seat);
        // Picture and caption start empty, and ChoicePicture gets references to both so that it
        // can fill them in.
        var picture = Picture("Picture", mark, null, Center, new Vector2(0, 30), new Vector2(180, 180));
        picture.CornerRadius = 14f;
        var name = UiKit.Text("Name", mark, "", Center, new Vector2(0, -88), new Vector2(400, 40), 30f, UiStyle.Text);
        // The portrait's top right corner is at (90, 120), so the tick sits across that corner.
        Picture("Tick", mark, Icons.Tick, Center, new Vector2(84, 110), new Vector2(64, 64));
        Label("Ready", mark, "Fighters.Ready", Bottom, new Vector2(0, 40), new Vector2(400, 50), 38f, UiStyle.Gold);
        var view = mark.AddComponent<ChoicePicture>();
        view.Picture = picture;
        view.Caption = name;
        view.Pictures = [.. FighterPortraits.Pictures];
        // Both languages are stored at build time, and both lists must keep the order of Pictures
        // for a name to match its portrait.
        view.Names = FighterNames(InterfaceLanguage.English, looks.Length);
        view.RussianNames = FighterNames(InterfaceLanguage.Russian, looks.Length);
        view.RandomPicture = Icons.Random;
        view.RightSeat = rightSeat;
        mark.SetActive(false);
        return mark;
    }
}
