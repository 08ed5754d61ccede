/*
 * Drives the fighter selection panel through simulated input and checks which fighter each seat
 * ends up with. InFighterPanel opens the panel in two-player mode, and the tests then send clicks,
 * keys, wheel turns or drags, let the strips settle for a moment, and read GlobalValues.LeftPlayer
 * and RightPlayer. Those two values follow the portrait in the middle of each strip, locked or
 * not, so they serve as the result of most steps.
 */
using System.Numerics;
using FloppyFists.Frontend;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;

namespace FloppyFists.Game.Tests.Frontend;

public class HomeChooserTests
{
    /// <summary>
    /// beforeHome runs before the Home scene is opened, so stored unlocks and preset seats are in
    /// place when the strips pick their starting fighter. The caller disposes the session.
    /// </summary>
    private static HomeSession InFighterPanel(Action<HomeSession>? beforeHome = null)
    {
        var session = new HomeSession();
        beforeHome?.Invoke(session);
        session.AtHome();
        session.Click("TwoPlayersButton");
        session.Engine.RunFrames(2);
        return session;
    }

    /// <summary>
    /// Gives the point to aim at for one seat's frame. The panel has to be open, since the lookups
    /// are not checked for null.
    /// </summary>
    private static Vector2 FrameCentre(bool right) =>
        HomeSession.CentreOf(GameObject.Find(right ? "right_select_panel" : "left_select_panel")!.Transform.Find("Frame")!.GameObject);

    [Fact]
    public void Arrows_wheel_and_keys_move_each_seat_through_its_own_strip()
    {
        using var session = InFighterPanel();
        Assert.Equal((1, 1), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));

        session.Click("LeftNext");
        session.Click("LeftNext");
        // Two clicks with no wait between them both count, taking the left seat from 1 to 3; the
        // wait lets the strip come to rest before the value is read.
        session.RunSeconds(0.5);
        Assert.Equal((3, 1), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));
        session.Click("LeftPrevious");
        session.RunSeconds(0.5);
        Assert.Equal(2, GlobalValues.LeftPlayer);

        session.Engine.Input.SetPointer(FrameCentre(right: true));
        // The wheel acts on the strip under the pointer: over the right frame, one notch down
        // takes the right seat from 1 to 2 and leaves the left at 2.
        session.Engine.Input.AddScroll(-1f);
        session.RunSeconds(0.5);
        Assert.Equal((2, 2), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));

        // The arrow key belongs to the right seat and D to the left: three steps take the right
        // from 2 to 5, one takes the left from 2 to 3.
        foreach (var key in (KeyCode[])[KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.D])
            session.Engine.Tap(key);
        session.RunSeconds(0.5);
        Assert.Equal((3, 5), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));

        // Past either end the strip stays on the last portrait.
        for (var i = 0; i < 4; i++) session.Engine.Tap(KeyCode.RightArrow);
        // Five steps back from 3 would pass the start, so the left seat stops at 1; four steps on
        // from 5 stop the right seat at 6.
        for (var i = 0; i < 5; i++) session.Engine.Tap(KeyCode.A);
        session.RunSeconds(0.6);
        Assert.Equal((1, 6), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));

        // The seat's key presses its select button.
        session.Engine.Tap(KeyCode.W);
        Assert.True(session.Home.left_selected!.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_strip_or_clicking_a_side_portrait_brings_a_fighter_to_the_middle()
    {
        using var session = InFighterPanel();
        var input = session.Engine.Input;
        var start = FrameCentre(right: false);
        input.SetPointer(start);
        // The pointer rests on the frame for one frame before the button goes down, so the press
        // begins over the strip and not wherever the pointer was before.
        session.Engine.RunFrame();
        input.SetMouseButton(0, true);
        session.Engine.RunFrame();
        for (var step = 1; step <= 10; step++)
        {
            // Ten moves of 31 units, one per frame, drag the strip 310 to the left. It then
            // settles on a whole portrait.
            input.SetPointer(start - new Vector2(step * 31f, 0));
            session.Engine.RunFrame();
        }
        input.SetMouseButton(0, false);
        session.RunSeconds(0.5);
        Assert.Equal(3, GlobalValues.LeftPlayer);
        // Position counts from 0, so fighter 3 rests at position 2.
        Assert.Equal(2f, GameObject.Find("left_select_panel")!.GetComponentInChildren<FighterStrip>()!.Position, 2);

        // One spacing to the right of the middle lies the next portrait, fighter 4.
        session.Engine.Click(FrameCentre(right: false) + new Vector2(FighterChooserSpacing, 0));
        session.RunSeconds(0.5);
        Assert.Equal(4, GlobalValues.LeftPlayer);
        Assert.Equal(1, GlobalValues.RightPlayer);
    }

    /// <summary>
    /// Taken from the scene's own layout, so the click still lands on the neighbouring portrait if
    /// the spacing changes.
    /// </summary>
    private const float FighterChooserSpacing = FloppyFists.Content.Scenes.FighterChooser.Spacing;

    [Fact]
    public void A_strip_starts_at_its_seats_fighter_when_unlocked_and_at_fighter_1_otherwise()
    {
        using var session = InFighterPanel(s =>
        {
            // Fighter 5 is unlocked and 4 is not, so the left seat keeps 5 while the right one
            // falls back to 1.
            s.Engine.Runtime.Settings.SetInt(StoredKeys.FighterLock(5), 1);
            GlobalValues.LeftPlayer = 5;
            GlobalValues.RightPlayer = 4;
        });
        session.RunSeconds(0.2);
        Assert.Equal((5, 1), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));
        // The lock array counts from 0: index 4 is fighter 5, whose lock is hidden, and index 3 is
        // fighter 4, whose lock still shows.
        Assert.False(session.Home.Player_A_Locks[4]!.ActiveSelf);
        Assert.True(session.Home.Player_A_Locks[3]!.ActiveSelf);
    }

    [Fact]
    public void Far_ends_of_both_strips_never_reach_the_other_seats_trigger()
    {
        using var session = InFighterPanel();
        // Five steps from 1 reach 6, the last fighter, which moves the left strip as far as it
        // goes; the right seat must keep its 1.
        for (var i = 0; i < 5; i++) session.Engine.Tap(KeyCode.D);
        session.RunSeconds(0.6);
        Assert.Equal((6, 1), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));
        for (var i = 0; i < 5; i++) session.Engine.Tap(KeyCode.RightArrow);
        for (var i = 0; i < 5; i++) session.Engine.Tap(KeyCode.A);
        session.RunSeconds(0.6);
        Assert.Equal((1, 6), (GlobalValues.LeftPlayer, GlobalValues.RightPlayer));
        // Only portraits near the middle of a frame are shown at all.
        var strip = GameObject.Find("left_select_panel")!.GetComponentInChildren<FighterStrip>()!;
        // The left strip is back at fighter 1, so just that portrait and its right-hand neighbour
        // are active.
        Assert.Equal([true, true, false, false, false, false], strip.Items.Select(i => i!.ActiveSelf));
    }

    [Fact]
    public void The_confirmed_mark_shows_the_chosen_fighter_or_a_question_mark_for_a_random_draw()
    {
        using var session = InFighterPanel();
        session.Click("LeftSelectButton");
        session.Engine.RunFrame();
        var mark = session.Home.left_selected!.GetComponent<ChoicePicture>()!;
        Assert.Same(FloppyFists.Content.Ui.FighterPortraits.Of(1), mark.Picture!.Texture);
        Assert.Equal("Bruiser", mark.Caption!.Text);
        // In Russian the names are Russian ones.
        session.Engine.Runtime.Settings.SetInt("Language", 1);
        // One frame is enough for the caption to follow the language setting, with no reload of
        // the scene.
        session.Engine.RunFrame();
        Assert.Equal("Громила", mark.Caption.Text);
        session.Engine.Runtime.Settings.SetInt("Language", 0);

        session.Back();
        session.Click("TwoPlayersButton");
        session.Click("RandomFightersButton");
        session.Engine.RunFrame();
        // The same mark object is reused after going back, so it must swap its earlier portrait
        // and name for the random icon.
        Assert.Same(FloppyFists.Content.Ui.Icons.Random, mark.Picture.Texture);
        Assert.Equal("?", mark.Caption.Text);
        Assert.Equal("Player 2", GameObject.Find("Player2")!.GetComponent<UIText>()!.Text);
        Assert.Null(GameObject.Find("Computer"));

        // Against the computer the strips say whose fighter each one chooses.
        session.Back();
        session.Click("OnePlayerButton");
        session.Engine.RunFrame();
        Assert.Equal("Your fighter", GameObject.Find("You")!.GetComponent<UIText>()!.Text);
        Assert.Equal("The computer's fighter", GameObject.Find("Computer")!.GetComponent<UIText>()!.Text);
        Assert.Null(GameObject.Find("Player2"));
    }
}
