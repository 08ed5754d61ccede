namespace FloppyFists.Balancing;

/// <summary>Everything that decides a simulated bout: with the same setup it ends the same way in any process.</summary>
/// <param name="Level">Difficulty level of the computer in the right seat, 1 to 5.</param>
public sealed record BoutSetup(int Level, LeftSeat Left, int LeftFighter, int RightFighter, int Arena, int Seed);

/// <summary>How a bout ended.</summary>
public enum BoutOutcome { LeftWins, RightWins, Draw }

/// <summary>
/// The end of one bout: who won, after how many physics steps, and (when asked for) the pose of every body
/// at the end, written out exactly.
/// </summary>
public sealed record BoutResult(BoutOutcome Outcome, int Steps, string? Poses)
{
    /// <summary>Game seconds until the bout was decided (or the time ran out).</summary>
    public float Seconds => Steps * Platform.Timing.GameClock.FixedStepSeconds;

    public bool Decided => Outcome != BoutOutcome.Draw;
}
