namespace FloppyFists.Platform.Host;

/// <summary>
/// The platform's player-account and leaderboard service. Answers may come on any thread and at any time;
/// <see cref="PlayerAccounts"/> hands them to the game on the main thread.
/// </summary>
public interface IPlayerAccountService
{
    LocalPlayer LocalPlayer { get; }

    /// <summary>Signs the local player in; <paramref name="done"/> gets whether that worked.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>Reports <paramref name="score"/> to the leaderboard <paramref name="board"/>; <paramref name="done"/> gets whether it was taken.</summary>
    void ReportScore(long score, string board, Action<bool> done);
}
