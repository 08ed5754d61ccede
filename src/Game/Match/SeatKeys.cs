using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Match;

/// <summary>
/// Gives each seat's fighter its keyboard keys once the fighters exist, and every frame the seat's gamepad
/// (see <see cref="SeatGamepads"/>), so a pad plugged in mid-match takes its seat at once. On screen, "back"
/// moves a fighter to the left and "forward" to the right for both seats.
/// </summary>
public sealed class SeatKeys : Behaviour
{
    public bool BindLeft = true;
    public bool BindRight = true;

    public static readonly (KeyCode Left, KeyCode Right, KeyCode Punch) LeftSeat = (KeyCode.A, KeyCode.D, KeyCode.W);
    public static readonly (KeyCode Left, KeyCode Right, KeyCode Punch) RightSeat = (KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow);

    [NonSerialized] private Controls? _left;
    [NonSerialized] private Controls? _right;

    protected override void OnStart()
    {
        if (BindLeft && GameObject.Find(PlayerInitializer.LeftName)?.GetComponent<Controls>() is { } left)
        {
            _left = left;
            left.GamepadLeftWalksAway = true;
            // The left fighter faces right: walking away is to the left.
            left.ForwardsKey = LeftSeat.Left;
            left.BackwardsKey = LeftSeat.Right;
            left.PrimaryActionKey = LeftSeat.Punch;
        }
        if (BindRight && GameObject.Find(PlayerInitializer.RightName)?.GetComponent<Controls>() is { } right)
        {
            _right = right;
            right.GamepadLeftWalksAway = false;
            // The right fighter faces left: walking toward the opponent is to the left.
            right.BackwardsKey = RightSeat.Left;
            right.ForwardsKey = RightSeat.Right;
            right.PrimaryActionKey = RightSeat.Punch;
        }
        BindGamepads();
    }

    protected override void OnFrame() => BindGamepads();

    private void BindGamepads()
    {
        if (_left != null) _left.Gamepad = SeatGamepads.PadOf(0);
        if (_right != null) _right.Gamepad = SeatGamepads.PadOf(1);
    }
}
