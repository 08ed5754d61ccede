namespace FloppyFists.Balancing;

/// <summary>One run of a plan: a single bout, or a match of bouts until a seat has three points.</summary>
public sealed record SimulationRun(int Index, int Level, LeftSeat Seat, int LeftFighter, int RightFighter, int Arena, IReadOnlyList<(int Seed, BoutResult Result)> Bouts)
{
    public const int PointsToWin = 3;

    /// <summary>A match that has had this many bouts without a winner is a draw.</summary>
    public const int MaxBoutsInMatch = 9;

    public int LeftPoints => Bouts.Count(b => b.Result.Outcome == BoutOutcome.LeftWins);

    public int RightPoints => Bouts.Count(b => b.Result.Outcome == BoutOutcome.RightWins);

    /// <summary>The match's result; for a single bout, the bout's.</summary>
    public BoutOutcome Outcome => LeftPoints >= PointsToWin || (Bouts.Count == 1 && LeftPoints == 1) ? BoutOutcome.LeftWins
        : RightPoints >= PointsToWin || (Bouts.Count == 1 && RightPoints == 1) ? BoutOutcome.RightWins
        : BoutOutcome.Draw;
}
