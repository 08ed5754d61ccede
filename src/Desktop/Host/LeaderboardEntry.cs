namespace FloppyFists.Desktop.Host;

/// <summary>One reported score on a desktop leaderboard.</summary>
public sealed record LeaderboardEntry(long Score, string Player, DateTime ReportedUtc);
