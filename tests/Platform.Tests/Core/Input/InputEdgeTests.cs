/*
 * Checks on which frame a key, mouse button or touch is seen to begin, continue and end. Each test
 * changes the host's input device, runs one frame and then reads the static input class, since a
 * frame is the step that turns device state into edges and phases. The table-driven tests carry
 * state from row to row, so a row makes sense only after the rows before it. Touches are told
 * apart by finger id, and a finger that went down and up between two frames must still be seen.
 */
using System.Numerics;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using PlayerInput = FloppyFists.Platform.Input.Input;

namespace FloppyFists.Platform.Tests.Core.Input;

public sealed class InputEdgeTests : IDisposable
{
    private readonly HeadlessHost _host;

    public InputEdgeTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Empty", _ => { }));
        _host.Load("Empty");
    }

    public void Dispose() => _host.Dispose();

    private InputDevice Device => _host.Input;

    [Fact]
    public void Keys_and_buttons_report_held_pressed_and_released_on_the_right_frames()
    {
        // Per frame: what the device holds before the frame, then (held, pressed, released) as the game sees them.
        (bool Down, bool Held, bool Pressed, bool Released)[] frames =
        [
            (false, false, false, false),
            (true, true, true, false),
            (true, true, false, false),
            (true, true, false, false),
            (false, false, false, true),
            (false, false, false, false),
            (true, true, true, false),
            (false, false, false, true),
        ];
        // Rows depend on one another: pressed and released come from comparing a row with the one
        // before it, so the same host runs through them all. Going from false to true in row 1
        // gives pressed, and true to false in row 4 gives released.
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            Device.SetKey(KeyCode.Space, frame.Down);
            // The mouse button follows the same table as the key, so both are held to identical
            // edge rules.
            Device.SetMouseButton(1, frame.Down);
            _host.RunFrame();
            // Compares whole tuples with Assert.True because that form takes a message, which
            // names the frame that failed.
            Assert.True(
                (frame.Held, frame.Pressed, frame.Released)
                    == (PlayerInput.GetKey(KeyCode.Space), PlayerInput.GetKeyDown(KeyCode.Space), PlayerInput.GetKeyUp(KeyCode.Space)),
                $"key, frame {i}");
            Assert.True(
                (frame.Held, frame.Pressed, frame.Released)
                    == (PlayerInput.GetMouseButton(1), PlayerInput.GetMouseButtonDown(1), PlayerInput.GetMouseButtonUp(1)),
                $"button, frame {i}");
            // A key that was not touched must stay up while another one changes.
            Assert.False(PlayerInput.GetKey(KeyCode.Return));
        }
    }

    [Fact]
    public void Escape_is_the_back_key_for_the_frame_it_goes_down()
    {
        Device.SetKey(KeyCode.Escape, true);
        _host.RunFrame();
        Assert.True(PlayerInput.BackPressed);
        _host.RunFrame();
        // Escape is still held here; the back signal belongs to the first frame only, so holding
        // the key does not go back again and again.
        Assert.False(PlayerInput.BackPressed);
    }

    /// <summary>What the finger does before a frame: Tap puts it down and lifts it again before the frame.</summary>
    public enum Act { None, Down, Move, Up, UpTwice, Cancel, Tap }

    private static readonly Vector2 At = new(100, 200);
    /// <summary>
    /// Lies 30 to the right of At, which is where the expected delta of (30, 0) comes from.
    /// </summary>
    private static readonly Vector2 Right = new(130, 200);

    /// <summary>
    /// Each row is what the finger does, where, and the phase and movement expected in the frame
    /// after it. A null phase means no touch is left, and then position and delta are not compared.
    /// A new touch starts with zero delta even when it lands elsewhere: in the row that presses
    /// again at Right, the 30 units from the earlier touch are not counted.
    /// </summary>
    public static TheoryData<string, (Act Act, Vector2 Position, TouchPhase? Phase, Vector2 Delta)[]> TouchSequences => new()
    {
        {
            "held, moved, still, lifted",
            [
                (Act.Down, At, TouchPhase.Began, Vector2.Zero),
                (Act.None, At, TouchPhase.Stationary, Vector2.Zero),
                (Act.Move, Right, TouchPhase.Moved, new Vector2(30, 0)),
                (Act.None, Right, TouchPhase.Stationary, Vector2.Zero),
                (Act.Up, Right, TouchPhase.Ended, Vector2.Zero),
                (Act.None, Right, null, Vector2.Zero),
            ]
        },
        {
            "cancelled by the system",
            [
                (Act.Down, At, TouchPhase.Began, Vector2.Zero),
                (Act.Cancel, At, TouchPhase.Canceled, Vector2.Zero),
                (Act.None, At, null, Vector2.Zero),
            ]
        },
        {
            "a tap shorter than a frame still begins, then ends",
            [
                (Act.Tap, At, TouchPhase.Began, Vector2.Zero),
                (Act.None, At, TouchPhase.Ended, Vector2.Zero),
                (Act.None, At, null, Vector2.Zero),
            ]
        },
        {
            "pressed again the frame after it ended begins anew",
            [
                (Act.Down, At, TouchPhase.Began, Vector2.Zero),
                (Act.Up, At, TouchPhase.Ended, Vector2.Zero),
                (Act.Down, Right, TouchPhase.Began, Vector2.Zero),
                (Act.None, Right, TouchPhase.Stationary, Vector2.Zero),
            ]
        },
        {
            "lifted twice before a frame does not end the next touch",
            [
                (Act.Down, At, TouchPhase.Began, Vector2.Zero),
                (Act.UpTwice, At, TouchPhase.Ended, Vector2.Zero),
                (Act.None, At, null, Vector2.Zero),
                (Act.Down, At, TouchPhase.Began, Vector2.Zero),
                (Act.None, At, TouchPhase.Stationary, Vector2.Zero),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(TouchSequences))]
    public void Touch_phases_follow_the_finger_frame_by_frame(string story, (Act Act, Vector2 Position, TouchPhase? Phase, Vector2 Delta)[] frames)
    {
        // Differs from the touch's index, which is 0, so mixing up finger id and index would be
        // noticed.
        const int finger = 3;
        for (var i = 0; i < frames.Length; i++)
        {
            var (act, position, phase, delta) = frames[i];
            // A tap passes through this line and the next, so it goes down and up before a single
            // frame runs. The frame then reports Began and the lift is kept for the following one.
            if (act is Act.Down or Act.Move or Act.Tap) Device.SetTouch(finger, position, true);
            if (act is Act.Up or Act.UpTwice or Act.Tap) Device.SetTouch(finger, position, false);
            // Lifts a finger that is already up. The extra lift must not be stored, or it would
            // end the next touch as soon as it began.
            if (act is Act.UpTwice) Device.SetTouch(finger, position, false);
            if (act is Act.Cancel) Device.CancelTouch(finger);
            _host.RunFrame();
            if (phase == null)
            {
                // An ended or cancelled touch is listed for one frame with its last phase and must
                // be gone from the list in the next.
                Assert.True(PlayerInput.TouchCount == 0, $"{story}: frame {i} should have no touch");
                continue;
            }
            Assert.True(PlayerInput.TouchCount == 1, $"{story}: frame {i} has {PlayerInput.TouchCount} touches");
            var touch = PlayerInput.GetTouch(0);
            // Delta is the movement since the previous frame, so it is back to zero once the
            // finger rests.
            Assert.Equal((finger, position, delta, phase.Value), (touch.FingerId, touch.Position, touch.DeltaPosition, touch.Phase));
        }
    }

    [Fact]
    public void Two_fingers_keep_their_own_phases()
    {
        Device.SetTouch(0, At, true);
        _host.RunFrame();
        Device.SetTouch(1, Right, true);
        // Finger 0 moves in the same frame in which finger 1 lands, and both end at the same
        // position, so only the finger id separates them.
        Device.SetTouch(0, Right, true);
        _host.RunFrame();

        var phases = Enumerable.Range(0, PlayerInput.TouchCount).Select(i => PlayerInput.GetTouch(i)).ToDictionary(t => t.FingerId, t => t.Phase);
        // Keyed by finger id, so the order in which touches are listed does not matter; a finger
        // listed twice would make ToDictionary throw.
        Assert.Equal(new Dictionary<int, TouchPhase> { [0] = TouchPhase.Moved, [1] = TouchPhase.Began }, phases);
    }
}
