/*
 * Runs headless matches in which gamepad state is written straight to the engine's input device,
 * and checks which seat a pad takes, what its buttons do there and what its loss does to the
 * match. Each test builds its own MatchSession, sets pad state, runs frames and then reads the
 * result from the scene. Controls.Gamepad holds the slot of a seat's pad, or -1 for none;
 * ActionLimiter is above zero while a punch is on; Time.Scale is 0 while the match is stopped. The
 * left seat is red and number 0, the right is blue and number 1.
 */
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;
using FloppyFists.Platform.UI;

namespace FloppyFists.Game.Tests.Match;

/// <summary>Gamepads in a match, injected through the input device as the desktop writes them.</summary>
public sealed class GamepadSeatTests
{
    /// <summary>
    /// Reads the fighter root's child at index 3, so it depends on the order of the children under
    /// that root. Z is the axis the fighters walk along.
    /// </summary>
    private static float ChestZ(MatchSession session, bool left) => session.Root(left).Transform.GetChild(3).Position.Z;

    private static string Caption(string button) => GameObject.Find(button)!.GetComponentInChildren<UIText>()!.Text;

    [Fact]
    public void Two_pads_walk_and_punch_their_own_seats_and_the_hints_show_their_buttons()
    {
        using var session = new MatchSession(singlePlayer: false);
        var pads = session.Engine.Input;
        // Runs with no pad connected, so the captions are first seen with the keyboard's keys; the
        // same buttons are read again once the pads are in.
        session.Engine.RunSeconds(1);
        Assert.Equal(("◀ A", "出拳 ↑"), (Caption("LeftWalkLeft"), Caption("RightPunch")));
        pads.SetGamepadConnected(0, true, "Xbox Wireless Controller");
        pads.SetGamepadConnected(1, true, "Sony DualSense");
        session.Engine.RunFrame();
        Assert.Equal((0, 1), (session.Controls(true).Gamepad, session.Controls(false).Gamepad));
        // Both walk hints turn into the D-pad sign, while the punch hint follows the name given on
        // connecting: A for the Xbox pad, ✕ for the DualSense.
        Assert.Equal(("◀ ✚", "出拳 A", "出拳 ✕", "✚ ▶"), (Caption("LeftWalkLeft"), Caption("LeftPunch"), Caption("RightPunch"), Caption("RightWalkRight")));

        // Screen right on the left pad walks red toward blue (+z); the stick pushed right walks blue away (+z).
        var (left, right) = (ChestZ(session, true), ChestZ(session, false));
        // One pad walks by D-pad and the other by stick, so a single second of play covers both
        // ways of walking.
        pads.SetGamepadButton(0, GamepadButton.DpadRight, true);
        pads.SetGamepadAxis(1, GamepadAxis.LeftX, 1f);
        session.Engine.RunSeconds(1);
        Assert.True(ChestZ(session, true) > left + 0.2f && ChestZ(session, false) > right + 0.2f, $"{left}→{ChestZ(session, true)}, {right}→{ChestZ(session, false)}");

        // And back: screen left walks red away and blue toward, each by its own pad only.
        pads.SetGamepadButton(0, GamepadButton.DpadRight, false);
        // Pad state stays as last written, so the earlier inputs are released as well. The devices
        // now change places: stick for red, D-pad for blue.
        pads.SetGamepadAxis(0, GamepadAxis.LeftX, -0.9f);
        pads.SetGamepadAxis(1, GamepadAxis.LeftX, 0f);
        pads.SetGamepadButton(1, GamepadButton.DpadLeft, true);
        (left, right) = (ChestZ(session, true), ChestZ(session, false));
        // Both start positions were taken again just before, because the first walk moved the
        // fighters; each must now lose more than 0.2 from there.
        session.Engine.RunSeconds(1);
        Assert.True(ChestZ(session, true) < left - 0.2f && ChestZ(session, false) < right - 0.2f, $"{left}→{ChestZ(session, true)}, {right}→{ChestZ(session, false)}");
        pads.SetGamepadAxis(0, GamepadAxis.LeftX, 0f);
        pads.SetGamepadButton(1, GamepadButton.DpadLeft, false);

        // The bottom face button punches red, the right trigger blue; letting go ends each punch.
        pads.SetGamepadButton(0, GamepadButton.FaceDown, true);
        session.Engine.RunFrames(3);
        // Blue's limiter must be exactly 0 here, which shows that red's press does not reach the
        // other seat.
        Assert.True(session.Controls(true).ActionLimiter > 0 && session.Controls(false).ActionLimiter == 0);
        pads.SetGamepadButton(0, GamepadButton.FaceDown, false);
        // The trigger is an axis, not a button: 0.8 has to count as pressed.
        pads.SetGamepadAxis(1, GamepadAxis.RightTrigger, 0.8f);
        session.Engine.RunFrames(3);
        Assert.True(session.Controls(true).ActionLimiter == 0 && session.Controls(false).ActionLimiter > 0);
        // The trigger is left slightly off its rest position, and 0.05 must still count as let go.
        pads.SetGamepadAxis(1, GamepadAxis.RightTrigger, 0.05f);
        session.Engine.RunFrame();
        Assert.Equal(0, session.Controls(false).ActionLimiter);
        Assert.Empty(session.Engine.Errors);
    }

    [Fact]
    public void In_one_player_mode_the_first_pad_drives_red_and_a_second_leaves_the_computer_alone()
    {
        using var session = new MatchSession(singlePlayer: true);
        // Slot 0 stays empty, so the first pad is the one in the lowest connected slot, here 1.
        // The computer's seat must keep -1 although a second pad is there.
        session.Engine.Input.SetGamepadConnected(1, true, "Pad");
        session.Engine.Input.SetGamepadConnected(2, true, "Pad");
        session.Engine.RunFrame();
        Assert.Equal((1, -1), (session.Controls(true).Gamepad, session.Controls(false).Gamepad));
        session.Engine.Input.SetGamepadButton(2, GamepadButton.FaceDown, true);
        session.Engine.RunFrames(3);
        // Slot 2 has no seat, so holding its punch button must leave red, who is driven by slot 1,
        // at 0.
        Assert.Equal(0, session.Controls(true).ActionLimiter);
    }

    [Fact]
    public void Start_and_the_right_face_button_pause_and_Start_goes_on_and_the_pad_works_menus_only_while_paused()
    {
        using var session = new MatchSession(singlePlayer: false);
        var pads = session.Engine.Input;
        pads.SetGamepadConnected(0, true, "Pad");
        session.Engine.RunFrames(5);
        var manager = session.Manager;
        // While fighting, the seat pad's punch button is no menu press; over the pause panel it is.
        pads.SetGamepadButton(0, GamepadButton.FaceDown, true);
        session.Engine.RunFrame();
        Assert.Equal(NavigationIntent.None, Input.Navigation);
        // Let go here so that the press over the pause panel further down is a new one and not a
        // button already held.
        pads.SetGamepadButton(0, GamepadButton.FaceDown, false);
        TapPad(session, 0, GamepadButton.Start);
        Assert.True(manager.PausePanel!.ActiveSelf && Time.Scale == 0f);
        pads.SetGamepadButton(0, GamepadButton.FaceDown, true);
        session.Engine.RunFrame();
        Assert.Equal(NavigationIntent.Press, Input.Navigation);
        pads.SetGamepadButton(0, GamepadButton.FaceDown, false);
        // This frame lets the game see the button up before Start is tapped to close the panel.
        session.Engine.RunFrame();
        TapPad(session, 0, GamepadButton.Start);
        Assert.True(!manager.PausePanel.ActiveSelf && Time.Scale == 1f);
        TapPad(session, 0, GamepadButton.FaceRight);
        Assert.True(manager.PausePanel.ActiveSelf && Time.Scale == 0f);
    }

    /// <summary>
    /// Two rows cover both languages and both seats: language 0 unplugs red's pad, language 1
    /// blue's.
    /// </summary>
    [Theory]
    [InlineData(0, "Red's gamepad was disconnected")]
    [InlineData(1, "Геймпад синего игрока отключён")]
    public void A_pad_unplugged_mid_match_stops_it_with_a_notice_until_the_pad_is_back_or_a_key_is_pressed(int language, string title)
    {
        using var session = new MatchSession(singlePlayer: false);
        StoredSettings.SetInt(StoredKeys.Language, language);
        var pads = session.Engine.Input;
        var seat = language == 0 ? 0 : 1;
        session.Engine.RunFrames(5);
        var manager = session.Manager;
        Assert.Equal(-1, session.Controls(seat == 0).Gamepad);

        // Plugged in mid-match, pads take their seats at once: the first red, the second blue.
        pads.SetGamepadConnected(3, true, "Pad");
        pads.SetGamepadConnected(1, true, "Pad");
        // Both pads arrive within one frame, slot 3 written first, yet red gets slot 1. Seats are
        // filled by slot number, not by the order of plugging in.
        session.Engine.RunFrame();
        Assert.Equal((1, 3), (session.Controls(true).Gamepad, session.Controls(false).Gamepad));

        // The slot that the tested seat holds after the assignment above.
        var slot = seat == 0 ? 1 : 3;
        pads.SetGamepadConnected(slot, false);
        session.Engine.RunFrame();
        Assert.Equal(seat, manager.GamepadLostSeat);
        Assert.Equal(0f, Time.Scale);
        Assert.True(manager.GamepadLostPanel!.ActiveSelf);
        var shown = manager.GamepadLostTexts[seat]!;
        Assert.True(shown.ActiveSelf && !manager.GamepadLostTexts[1 - seat]!.ActiveSelf);
        Assert.Equal(title, shown.GetComponent<UIText>()!.Text);
        // Comparing the count of physics steps over a second shows that the simulation itself
        // stands still, not only that the scale reads 0.
        var steps = session.Engine.Runtime.Clock.PhysicsStepCount;
        session.Engine.RunSeconds(1);
        Assert.Equal(steps, session.Engine.Runtime.Clock.PhysicsStepCount);

        // Back in (in any free slot): the seat has a pad again and the match goes on.
        pads.SetGamepadConnected(2, true, "Pad");
        // Slot 2 is neither of the slots used before, so the seat must take a pad by being without
        // one, not by recognising its old slot.
        session.Engine.RunFrame();
        Assert.Equal(-1, manager.GamepadLostSeat);
        Assert.True(Time.Scale == 1f && !manager.GamepadLostPanel.ActiveSelf);
        Assert.Equal(2, session.Controls(seat == 0).Gamepad);

        // Gone again, then a key: play on with the keys; the key does not also pause.
        pads.SetGamepadConnected(2, false);
        session.Engine.RunFrame();
        Assert.Equal(0f, Time.Scale);
        session.Engine.Tap(KeyCode.Escape);
        Assert.True(Time.Scale == 1f && !manager.GamepadLostPanel.ActiveSelf && !manager.PausePanel!.ActiveSelf);
        Assert.Equal(-1, session.Controls(seat == 0).Gamepad);
        Assert.Contains(session.Engine.Log.Lines, l => l.Text.Contains($"The gamepad of seat {seat} was disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_unplugged_while_the_next_bout_loads_stops_that_bout()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.Input.SetGamepadConnected(0, true, "Pad");
        session.Engine.RunFrames(5);
        var first = session.Manager;
        // Zero health for blue decides the bout; Set turns true once the result is declared.
        session.Health(false).Health = 0;
        Assert.True(session.Engine.RunUntil(() => first.Set, 3));
        // The bout is decided: unplugging now stops nothing until the next bout begins, and then it does.
        session.Engine.Input.SetGamepadConnected(0, false);
        session.Engine.RunFrames(2);
        Assert.Equal(-1, first.GamepadLostSeat);
        // The next bout is a new scene with its own GameManager. session.Manager looks it up
        // afresh, while first still refers to the old one, so a differing reference marks the new
        // bout.
        Assert.True(session.Engine.RunUntil(() => !ReferenceEquals(session.Manager, first), 6));
        session.Engine.RunFrames(2);
        // No pad is connected by now, so the new bout must know from before the load that seat 0
        // was played with one.
        Assert.Equal(0, session.Manager.GamepadLostSeat);
        Assert.Equal(0f, Time.Scale);
    }

    /// <summary>
    /// Gives the press and the release a frame each, two in all. The button is up again at the end,
    /// so a following tap counts as a new press.
    /// </summary>
    internal static void TapPad(MatchSession session, int pad, GamepadButton button)
    {
        session.Engine.Input.SetGamepadButton(pad, button, true);
        session.Engine.RunFrame();
        session.Engine.Input.SetGamepadButton(pad, button, false);
        session.Engine.RunFrame();
    }
}
