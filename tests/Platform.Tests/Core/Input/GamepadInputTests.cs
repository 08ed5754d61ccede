/*
 * Checks how raw gamepad and key state becomes what a game reads: held, pressed and released
 * buttons, axis values with a dead zone, and navigation intents. The tests write to the host's
 * input device, run a frame so the state is sampled, then read through the static input class or
 * the runtime's input. Nothing set on the device is expected to show before that frame, so the
 * order set, run, read matters throughout. A second scene exists so that state held across a scene
 * load can be checked.
 */
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using PlayerInput = FloppyFists.Platform.Input.Input;

namespace FloppyFists.Platform.Tests.Core.Input;

public sealed class GamepadInputTests : IDisposable
{
    private readonly HeadlessHost _host;

    public GamepadInputTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Empty", _ => { }), SceneDefinition.Create("Other", _ => { }));
        _host.Load("Empty");
    }

    public void Dispose() => _host.Dispose();

    private InputDevice Device => _host.Input;

    [Fact]
    public void Two_pads_keep_their_own_buttons_and_edges()
    {
        Device.SetGamepadConnected(0, true, "Pad zero");
        Device.SetGamepadConnected(1, true, "Pad one");
        Device.SetGamepadButton(0, GamepadButton.FaceDown, true);
        _host.RunFrame();
        Assert.True(PlayerInput.GetGamepadButtonDown(0, GamepadButton.FaceDown));
        Assert.False(PlayerInput.GetGamepadButton(1, GamepadButton.FaceDown));
        // A slot with no pad gives an empty name, not null.
        Assert.Equal(("Pad zero", "Pad one", ""), (PlayerInput.GetGamepadName(0), PlayerInput.GetGamepadName(1), PlayerInput.GetGamepadName(2)));

        Device.SetGamepadButton(1, GamepadButton.FaceDown, true);
        _host.RunFrame();
        // In its second held frame pad 0 is down but no longer newly pressed, while pad 1, pushed
        // only now, has its own press edge.
        Assert.True(PlayerInput.GetGamepadButton(0, GamepadButton.FaceDown) && !PlayerInput.GetGamepadButtonDown(0, GamepadButton.FaceDown));
        Assert.True(PlayerInput.GetGamepadButtonDown(1, GamepadButton.FaceDown));

        Device.SetGamepadButton(0, GamepadButton.FaceDown, false);
        _host.RunFrame();
        Assert.True(PlayerInput.GetGamepadButtonUp(0, GamepadButton.FaceDown));
        Assert.True(PlayerInput.GetGamepadButton(1, GamepadButton.FaceDown));
        // Slots out of range and unwritable derived buttons are ignored rather than thrown on.
        Device.SetGamepadButton(7, GamepadButton.FaceDown, true);
        // The trigger's button follows from the axis value, so writing it directly has no effect.
        Device.SetGamepadButton(0, GamepadButton.RightTrigger, true);
        _host.RunFrame();
        Assert.False(PlayerInput.GetGamepadButton(7, GamepadButton.FaceDown) || PlayerInput.GetGamepadButton(0, GamepadButton.RightTrigger));
    }

    // Raw stick or trigger value → what the game reads, and whether the derived half-way button is held.
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.15f, 0f, false)]
    [InlineData(GamepadAxis.LeftX, -0.2f, 0f, false)]
    [InlineData(GamepadAxis.LeftX, 0.6f, 0.5f, true)]
    [InlineData(GamepadAxis.LeftX, -1f, -1f, true)]
    [InlineData(GamepadAxis.LeftX, -3f, -1f, true)]
    [InlineData(GamepadAxis.LeftY, 0.4f, 0.25f, false)]
    [InlineData(GamepadAxis.RightTrigger, 0.08f, 0f, false)]
    [InlineData(GamepadAxis.RightTrigger, 0.55f, 0.5f, true)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f, true)]
    [InlineData(GamepadAxis.RightTrigger, float.NaN, 0f, false)]
    public void Sticks_and_triggers_read_zero_inside_the_dead_zone_and_grow_from_zero_beyond_it(GamepadAxis axis, float raw, float expected, bool pushed)
    {
        Device.SetGamepadConnected(0, true);
        Device.SetGamepadAxis(0, axis, raw);
        _host.RunFrame();
        // The expected values fit a dead zone of 0.2 for sticks and 0.1 for triggers, with the
        // rest stretched to reach 1. A stick at 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and a trigger
        // at 0.55 gives (0.55 - 0.1) / 0.9 = 0.5. Raw -3 is held to -1 and NaN reads as 0. The
        // comparison is to three decimals because the division is not exact.
        Assert.Equal(expected, PlayerInput.GetGamepadAxis(0, axis), 3);
        // Picks the derived button that matches the axis and its sign. LeftY appears only with a
        // positive value, so only the up button is needed for it.
        var button = axis switch
        {
            GamepadAxis.RightTrigger => GamepadButton.RightTrigger,
            GamepadAxis.LeftY => GamepadButton.LeftStickUp,
            _ => raw < 0 ? GamepadButton.LeftStickLeft : GamepadButton.LeftStickRight,
        };
        Assert.Equal(pushed, PlayerInput.GetGamepadButton(0, button));
    }

    [Fact]
    public void The_stick_dead_zone_is_round_so_a_resting_diagonal_reads_zero()
    {
        Device.SetGamepadConnected(0, true);
        Device.SetGamepadAxis(0, GamepadAxis.LeftX, 0.13f);
        Device.SetGamepadAxis(0, GamepadAxis.LeftY, -0.13f);
        _host.RunFrame();
        // The stick's distance from the centre is the square root of 0.13² + 0.13², about 0.184,
        // which is under the 0.2 dead zone, so both axes read zero.
        Assert.Equal((0f, 0f), (PlayerInput.GetGamepadAxis(0, GamepadAxis.LeftX), PlayerInput.GetGamepadAxis(0, GamepadAxis.LeftY)));
    }

    [Fact]
    public void A_pad_that_goes_releases_what_it_held_and_comes_back_with_nothing_held()
    {
        Device.SetGamepadConnected(2, true, "Pad");
        Device.SetGamepadButton(2, GamepadButton.FaceDown, true);
        // A full trigger gives a derived button as well, so the unplugging below has both a
        // written and a derived button to release.
        Device.SetGamepadAxis(2, GamepadAxis.RightTrigger, 1f);
        _host.RunFrame();
        Assert.True(_host.Runtime.Input.GamepadConnectedThisFrame(2) && PlayerInput.IsGamepadConnected(2));
        Assert.True(PlayerInput.GetGamepadButton(2, GamepadButton.RightTrigger));

        Device.SetGamepadConnected(2, false);
        _host.RunFrame();
        var input = _host.Runtime.Input;
        Assert.True(input.GamepadDisconnectedThisFrame(2) && !input.IsGamepadConnected(2));
        // Unplugging counts as letting go: the game sees a release for both buttons although the
        // device was never told of one. Code waiting for a release is therefore not left hanging.
        Assert.True(input.GetGamepadButtonUp(2, GamepadButton.FaceDown) && input.GetGamepadButtonUp(2, GamepadButton.RightTrigger));
        Assert.Equal(0f, input.GetGamepadAxis(2, GamepadAxis.RightTrigger));

        Device.SetGamepadConnected(2, true, "Pad");
        _host.RunFrame();
        // The button was never lifted on the device before the pad went, so this shows that the
        // old state was forgotten and not merely hidden while unplugged.
        Assert.False(input.GetGamepadButton(2, GamepadButton.FaceDown) || input.GetGamepadButtonDown(2, GamepadButton.FaceDown));
    }

    [Fact]
    public void A_button_held_across_a_scene_load_is_not_pressed_again_and_its_release_arrives()
    {
        Device.SetGamepadConnected(0, true);
        Device.SetGamepadButton(0, GamepadButton.FaceDown, true);
        Device.SetKey(KeyCode.W, true);
        _host.RunFrame();
        Assert.True(PlayerInput.GetGamepadButtonDown(0, GamepadButton.FaceDown));
        // Exactly Press, though W is held too: W is an ordinary key and adds no navigation intent.
        Assert.Equal(NavigationIntent.Press, PlayerInput.Navigation);

        _host.Load("Other");
        _host.RunFrame();
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
        Assert.True(PlayerInput.GetGamepadButton(0, GamepadButton.FaceDown));
        // The previous frame's state has to survive the load. If it were cleared, a button still
        // held would look newly pressed and the new scene would act on it.
        Assert.False(PlayerInput.GetGamepadButtonDown(0, GamepadButton.FaceDown) || PlayerInput.GetKeyDown(KeyCode.W));
        Assert.Equal(NavigationIntent.None, PlayerInput.Navigation);

        Device.SetGamepadButton(0, GamepadButton.FaceDown, false);
        Device.SetKey(KeyCode.W, false);
        _host.RunFrame();
        // The release edge also depends on the held state having been carried into the new scene.
        Assert.True(PlayerInput.GetGamepadButtonUp(0, GamepadButton.FaceDown) && PlayerInput.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void A_held_direction_moves_once_then_repeats_after_the_delay_at_the_repeat_rate()
    {
        // The frame length fixes the frame numbers expected below: 0.4 s is 20 frames and 0.12 s
        // is 6.
        _host.FrameSeconds = 0.02;
        Device.SetGamepadConnected(1, true);
        Device.SetGamepadButton(1, GamepadButton.DpadDown, true);
        var moves = new List<int>();
        // Ends at frame 49, just before the next repeat would fall on frame 50.
        for (var frame = 0; frame < 50; frame++)
        {
            _host.RunFrame();
            if (PlayerInput.Navigated(NavigationIntent.Down)) moves.Add(frame);
        }
        // At once, then 0.4 s later, then every 0.12 s: frames 0, 20, 26, 32, …
        Assert.Equal([0, 20, 26, 32, 38, 44], moves);
        // Pad 0 is not the one being held, so the repeats of pad 1 must not show up under its
        // number.
        Assert.Equal(NavigationIntent.None, PlayerInput.GetGamepadNavigation(0));

        // Another direction starts afresh; so does the same one pushed again.
        Device.SetGamepadButton(1, GamepadButton.DpadDown, false);
        // The pad's direction changes from button to stick within one frame. At -0.9 the stick
        // reads (0.9 - 0.2) / 0.8 = 0.875 to the left, well past half-way.
        Device.SetGamepadAxis(1, GamepadAxis.LeftX, -0.9f);
        _host.RunFrame();
        Assert.Equal(NavigationIntent.Left, PlayerInput.Navigation);
        _host.RunFrame();
        // The new direction waits out its own 0.4 s delay and does not inherit the repeat rate
        // already reached by Down.
        Assert.Equal(NavigationIntent.None, PlayerInput.Navigation);
    }

    // Keys or pad buttons held for one frame → the intents of that frame.
    [Theory]
    [InlineData(new[] { KeyCode.UpArrow }, null, NavigationIntent.Up)]
    [InlineData(new[] { KeyCode.Tab }, null, NavigationIntent.Next)]
    [InlineData(new[] { KeyCode.LeftShift, KeyCode.Tab }, null, NavigationIntent.Previous)]
    [InlineData(new[] { KeyCode.Return }, null, NavigationIntent.Press)]
    [InlineData(new[] { KeyCode.LeftAlt, KeyCode.Return }, null, NavigationIntent.None)]
    [InlineData(new[] { KeyCode.Space }, null, NavigationIntent.Press)]
    [InlineData(new[] { KeyCode.Escape }, null, NavigationIntent.Back)]
    [InlineData(new KeyCode[0], GamepadButton.DpadRight, NavigationIntent.Right)]
    [InlineData(new KeyCode[0], GamepadButton.FaceDown, NavigationIntent.Press)]
    [InlineData(new KeyCode[0], GamepadButton.FaceRight, NavigationIntent.Back)]
    [InlineData(new KeyCode[0], GamepadButton.Start, NavigationIntent.None)]
    public void Keys_and_pads_give_the_same_intents(KeyCode[] keys, GamepadButton? button, NavigationIntent expected)
    {
        // Connected for the key rows too, so they also show that an idle pad adds nothing to the
        // shared intents.
        Device.SetGamepadConnected(0, true);
        foreach (var key in keys) Device.SetKey(key, true);
        if (button is { } b) Device.SetGamepadButton(0, b, true);
        _host.RunFrame();
        Assert.Equal(expected, PlayerInput.Navigation);
        // The source that was used must report the intent by itself, so a key is not mistaken for
        // a pad or the other way round.
        Assert.Equal(expected, button == null ? PlayerInput.KeyNavigation : PlayerInput.PadNavigation);
        // True only for the Escape and FaceRight rows, the two that expect Back.
        Assert.Equal(expected.HasFlag(NavigationIntent.Back) && expected != NavigationIntent.None, PlayerInput.BackPressed);
    }

    [Fact]
    public void A_claimed_pad_leaves_the_shared_intents_but_keeps_its_own_and_the_claim_ends_with_the_scene()
    {
        Device.SetGamepadConnected(0, true);
        PlayerInput.SetNavigationClaim(0, true);
        Device.SetGamepadButton(0, GamepadButton.DpadLeft, true);
        Device.SetGamepadButton(0, GamepadButton.FaceRight, true);
        _host.RunFrame();
        Assert.Equal(NavigationIntent.None, PlayerInput.Navigation);
        // Intents are flags, so two buttons pushed in one frame are reported together.
        Assert.Equal(NavigationIntent.Left | NavigationIntent.Back, PlayerInput.GetGamepadNavigation(0));
        // The claim does not cover going back: BackPressed still answers to a claimed pad even
        // while Navigation is None.
        Assert.True(PlayerInput.BackPressed);

        _host.Load("Other");
        // Checked without running a frame, so the claim has to be gone as soon as the load
        // returns.
        Assert.False(_host.Runtime.Input.IsNavigationClaimed(0));
    }
}
