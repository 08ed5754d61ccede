using FloppyFists.Fighter;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Match;

/// <summary>
/// Gives each seat's fighter its keyboard keys once the fighters exist. On screen, "back" moves a fighter
/// to the left and "forward" to the right for both seats.
/// </summary>
public sealed class SeatKeys : Behaviour
{
    public bool BindLeft = true;
    public bool BindRight = true;

    public static readonly (KeyCode Left, KeyCode Right, KeyCode Punch) LeftSeat = (KeyCode.A, KeyCode.D, KeyCode.W);
    public static readonly (KeyCode Left, KeyCode Right, KeyCode Punch) RightSeat = (KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow);

    protected override void OnStart()
    {
        if (BindLeft && GameObject.Find(PlayerInitializer.LeftName)?.GetComponent<Controls>() is { } left)
        {
            // The left fighter faces right: walking away is to the left.
            left.ForwardsKey = LeftSeat.Left;
            left.BackwardsKey = LeftSeat.Right;
            left.PrimaryActionKey = LeftSeat.Punch;
        }
        if (BindRight && GameObject.Find(PlayerInitializer.RightName)?.GetComponent<Controls>() is { } right)
        {
            // The right fighter faces left: walking toward the opponent is to the left.
            right.BackwardsKey = RightSeat.Left;
            right.ForwardsKey = RightSeat.Right;
            right.PrimaryActionKey = RightSeat.Punch;
        }
    }
}
