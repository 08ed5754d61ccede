/*
 * Opens the home menus headlessly and judges them by the rectangles their elements take on screen.
 * States lists the panels together with the clicks that lead to them, and the two layout tests
 * walk that list, starting a fresh session for each entry. Controls gathers what the pointer can
 * act on, and Overlap, IsUnder and CanSee decide which pairs may not touch and which are hidden by
 * an open offer. The remaining tests follow button colours, the place of a notice and the hints
 * shown per device.
 */
using System.Numerics;
using FloppyFists.Frontend;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Widgets;

namespace FloppyFists.Game.Tests.Frontend;

public class HomeLayoutTests
{
    /// <summary>
    /// Slack in pixels for both the overlap and the screen-edge checks, so edges that merely touch
    /// or differ by rounding do not fail.
    /// </summary>
    private const float Tolerance = 1f;

    /// <summary>
    /// Three sizes are 16:9 (1280×720, 640×360, 1920×1080) and two are 4:3 (800×600, 1024×768), so
    /// both shapes and a small screen are covered.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 640, 360 }, { 800, 600 }, { 1024, 768 }, { 1920, 1080 } };

    /// <summary>Every panel the home scene can show, reached the way a player reaches it.</summary>
    private static IEnumerable<(string Name, Action<HomeSession> Reach)> States()
    {
        // Nothing to click: AtHome already leaves the main menu showing.
        yield return ("main menu", _ => { });
        yield return ("settings", s => s.Click("SettingsButton"));
        yield return ("fighters", s => s.Click("OnePlayerButton"));
        yield return ("fighters, one seat ready", s =>
        {
            // Two-player mode with only the left seat chosen keeps the panel open in its
            // half-ready state.
            s.Click("TwoPlayersButton");
            s.Click("LeftSelectButton");
        });
        yield return ("fighter offer", s =>
        {
            s.Click("OnePlayerButton");
            // Two steps must bring the left strip to a locked fighter, because only choosing a
            // locked one opens the offer. The half second lets the strip settle before the choice
            // is made.
            s.Click("LeftNext");
            s.Click("LeftNext");
            s.RunSeconds(0.5);
            s.Click("LeftSelectButton");
        });
        yield return ("arenas", s =>
        {
            s.Click("OnePlayerButton");
            s.Click("RandomFightersButton");
            // Once both fighters are chosen the arena panel opens by itself after a delay, and 2.1
            // seconds outlasts it.
            s.RunSeconds(2.1);
        });
        yield return ("arena offer", s =>
        {
            s.Click("OnePlayerButton");
            s.Click("RandomFightersButton");
            s.RunSeconds(2.1);
            s.Click("ArenaCard4");
        });
    }

    /// <summary>What the pointer can act on: buttons, sliders, check boxes and the strips' frames.</summary>
    private static List<GameObject> Controls(HomeSession session)
    {
        var found = new List<GameObject>();
        session.Engine.Runtime.ForEachObject(o =>
        {
            // Hidden objects are left out, and so are those without a UIRect, because callers read
            // ScreenRect from each entry without a null check.
            if (!o.ActiveInHierarchy || o.GetComponent<UIRect>() == null) return;
            // One condition joined by "or" adds an object once even if it carries several of these
            // components.
            if (o.GetComponent<UIButton>() != null || o.GetComponent<UISlider>() != null || o.GetComponent<FighterStrip>() != null) found.Add(o);
        });
        return found;
    }

    /// <summary>
    /// True only when the rectangles share more than Tolerance on both axes. With a ending at X
    /// 100, a b starting at 99.5 does not overlap (99.5 + 1 is not below 100), while one starting
    /// at 98 does if their heights meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X + Tolerance < b.XMax && b.X + Tolerance < a.XMax && a.Y + Tolerance < b.YMax && b.Y + Tolerance < a.YMax;

    /// <summary>
    /// True when one object is an ancestor of the other. The walks start at the parent, so an
    /// object is not related to itself and callers must rule out equal pairs.
    /// </summary>
    private static bool Related(GameObject a, GameObject b)
    {
        for (var t = a.Transform.Parent; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, b)) return true;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, a)) return true;
        return false;
    }

    /// <summary>
    /// Seven states at five sizes make 35 sessions; a new one each time keeps the clicks of one
    /// state from leaking into the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_every_panel_lies_on_screen_apart_from_the_others_and_answers_the_pointer(int width, int height)
    {
        foreach (var (name, reach) in States())
        {
            using var session = new HomeSession();
            // The size is set before the scene loads, so the menus start at it. The clicks in
            // reach still land, since they aim at the centres of the current rectangles.
            session.Engine.Runtime.Screen.Width = width;
            session.Engine.Runtime.Screen.Height = height;
            session.AtHome();
            reach(session);
            session.Engine.RunFrames(2);

            var controls = Controls(session);
            // Guards the loops below, which would pass without checking anything if the list were
            // empty.
            Assert.True(controls.Count >= 4, $"{name}: only {controls.Count} controls showing");
            // Under an open offer only the offer and the coin bar take the pointer.
            var reachable = controls.Where(c => session.Engine.Runtime.Pointer.FindUnderPointer(HomeSession.CentreOf(c)) is { } hit && (hit == c || IsUnder(hit, c))).ToList();
            var offerOpen = session.Home.Character_Unlock_panel!.ActiveSelf || session.Home.Arena_Unlock_Panel!.ActiveSelf;
            foreach (var control in controls)
            {
                var rect = control.GetComponent<UIRect>()!.ScreenRect;
                // At a width of 1280 a right edge at 1281 still passes and one at 1281.5 fails.
                Assert.True(rect.X >= -Tolerance && rect.Y >= -Tolerance && rect.XMax <= width + Tolerance && rect.YMax <= height + Tolerance,
                    $"{name} at {width}×{height}: '{control.Name}' at {rect} is off the screen");
                // Controls shaded by an offer must still lie on screen but need not answer the
                // pointer. RewardButton is excepted because the coin bar stays usable above the
                // shade.
                var underOffer = offerOpen && !IsUnder(control, session.Home.Character_Unlock_panel) && !IsUnder(control, session.Home.Arena_Unlock_Panel!) && control.Name != "RewardButton";
                if (!underOffer) Assert.True(reachable.Contains(control), $"{name} at {width}×{height}: '{control.Name}' is covered");
            }
            // Only reachable controls are paired, so an offer's buttons are not compared with the
            // shaded ones beneath. Parents and children are skipped, as a child normally lies
            // inside its parent.
            foreach (var a in reachable)
                foreach (var b in reachable)
                    if (a != b && !Related(a, b))
                        Assert.False(Overlap(a.GetComponent<UIRect>()!.ScreenRect, b.GetComponent<UIRect>()!.ScreenRect),
                            $"{name} at {width}×{height}: '{a.Name}' overlaps '{b.Name}'");
        }
    }

    /// <summary>
    /// Walks up from the parent, so an object is not under itself. The reachability check uses this
    /// to credit a control when the pointer hits one of its children.
    /// </summary>
    private static bool IsUnder(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform.Parent; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }

    [Fact]
    public void Titles_and_captions_of_each_panel_keep_clear_of_its_controls()
    {
        foreach (var (name, reach) in States())
        {
            using var session = new HomeSession().AtHome();
            reach(session);
            session.Engine.RunFrames(2);
            var controls = Controls(session);
            var canvas = session.Shown("HomeCanvas");
            var texts = new List<GameObject>();
            session.Engine.Runtime.ForEachObject(o =>
            {
                // Keeps visible, non-empty texts of the home canvas that stand on their own. A
                // control's own caption is dropped, since it would overlap its control by design.
                if (o.ActiveInHierarchy && o.GetComponent<UIText>() is { Text.Length: > 0 } && IsUnder(o, canvas)
                    && controls.All(c => c != o && !IsUnder(o, c)) && !InsidePicture(o) && CanSee(session, o))
                    texts.Add(o);
            });
            // The controls are filtered by CanSee as well; otherwise the coin bar's texts would be
            // compared with shaded controls.
            foreach (var text in texts)
                foreach (var control in controls.Where(c => CanSee(session, c)))
                    Assert.False(Overlap(text.GetComponent<UIRect>()!.ScreenRect, control.GetComponent<UIRect>()!.ScreenRect),
                        $"{name}: the text '{text.GetComponent<UIText>()!.Text}' ({text.Name}) overlaps '{control.Name}'");
        }
    }

    // Names, prices and the lock marks sit on their pictures on purpose.
    private static bool InsidePicture(GameObject o)
    {
        // Starts at the parent, so a text's own name does not exempt it; an ancestor with a box
        // collider or one of these names does.
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<BoxCollider2D>() != null || t.GameObject.Name is "Lock" or "Offer" or "NotForSale" or "left_selected" or "right_selected" or "Coins") return true;
        return false;
    }

    // Under an open offer's shade only the offer and the coin bar are seen.
    private static bool CanSee(HomeSession session, GameObject element)
    {
        var home = session.Home;
        var offerOpen = home.Character_Unlock_panel!.ActiveSelf || home.Arena_Unlock_Panel!.ActiveSelf;
        return !offerOpen || IsUnder(element, home.Character_Unlock_panel) || IsUnder(element, home.Arena_Unlock_Panel!) || IsUnder(element, session.Shown("TopBar"));
    }

    [Fact]
    public void Buttons_light_up_under_the_pointer_darken_when_pressed_and_never_stay_lit_behind_a_closed_panel()
    {
        using var session = new HomeSession().AtHome();
        var button = session.Shown("OnePlayerButton");
        var image = button.GetComponent<UIImage>()!;
        var look = button.GetComponent<HighlightButton>()!;
        // Read before the pointer moves onto the button, so this is the unlit colour that must
        // come back later.
        var resting = image.Color;
        var input = session.Engine.Input;

        input.SetPointer(HomeSession.CentreOf(button));
        session.Engine.RunFrame();
        Assert.Equal(look.HighlightCol, image.Color);
        Assert.NotEqual(resting, image.Color);
        input.SetMouseButton(0, true);
        session.Engine.RunFrame();
        Assert.Equal(look.PushCol, image.Color);
        // The pointer leaves before the button is released, so the press does not count as a click
        // and the main menu stays open for the next step.
        input.SetPointer(new Vector2(5, 5));
        input.SetMouseButton(0, false);
        session.Engine.RunFrames(2);
        Assert.Equal(resting, image.Color);

        // The back button of the fighter panel is lit when Escape closes the panel beneath the pointer.
        session.Click("OnePlayerButton");
        var back = session.Shown("FighterBack");
        var backImage = back.GetComponent<UIImage>()!;
        var backResting = backImage.Color;
        input.SetPointer(HomeSession.CentreOf(back));
        session.Engine.RunFrame();
        Assert.NotEqual(backResting, backImage.Color);
        // The pointer has not moved off the button, so closing the panel itself has to restore the
        // colour.
        session.Back();
        Assert.False(back.ActiveInHierarchy);
        Assert.Equal(backResting, backImage.Color);
        input.SetPointer(new Vector2(5, 5));
        session.Engine.RunFrame();
        session.Click("OnePlayerButton");
        // Lighting and leaving the button again after reopening shows that its remembered resting
        // colour is still the unlit one, and that no lit colour was stored in its place.
        input.SetPointer(HomeSession.CentreOf(back));
        session.Engine.RunFrame();
        input.SetPointer(new Vector2(5, 5));
        session.Engine.RunFrame();
        Assert.Equal(backResting, backImage.Color);
    }

    [Fact]
    public void A_notice_never_covers_an_open_offer()
    {
        using var session = new HomeSession().AtHome();
        session.Click("OnePlayerButton");
        session.Click("LeftNext");
        session.Click("LeftNext");
        session.RunSeconds(0.5);
        session.Click("LeftSelectButton");
        // Pressing buy here has to raise a notice while the offer stays open, so that both are on
        // screen together.
        session.Click("FighterBuyButton");
        var notice = FloppyFists.Services.Toast.current!;
        // Full opacity proves the notice is really showing; comparing the rectangle of a faded one
        // would mean nothing.
        Assert.Equal(1f, notice.Alpha);
        var noticeRect = notice.GameObject.Transform.Find("Panel")!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var offer = session.Shown("Offer");
        // The offer's direct children are checked one by one, so the notice may lie over an empty
        // part of the offer but not over any of these.
        for (var i = 0; i < offer.Transform.ChildCount; i++)
        {
            var part = offer.Transform.GetChild(i).GameObject;
            Assert.False(Overlap(noticeRect, part.GetComponent<UIRect>()!.ScreenRect), $"the notice covers '{part.Name}' of the offer");
        }
    }

    [Theory]
    [InlineData(DeviceKind.Desktop)]
    [InlineData(DeviceKind.Handheld)]
    public void Key_hints_and_the_full_screen_switch_show_only_on_a_desktop(DeviceKind device)
    {
        using var session = new HomeSession(device: device).AtHome();
        var desktop = device == DeviceKind.Desktop;
        // GameObject.Find is used instead of Shown because Shown throws when nothing is found, and
        // here absence is one of the expected answers.
        Assert.Equal(desktop, GameObject.Find("BackHintDesktop") != null);
        Assert.Equal(!desktop, GameObject.Find("BackHintHandheld") != null);
        session.Click("SettingsButton");
        Assert.Equal(desktop, GameObject.Find("FullScreenCheckBox") != null);
        // Returns to the main menu, where OnePlayerButton can be clicked again.
        session.Click("SettingsDone");
        session.Click("OnePlayerButton");
        Assert.Equal(desktop, GameObject.Find("KeyHint") != null);
        Assert.Empty(session.Engine.Errors);
    }
}
