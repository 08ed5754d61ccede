using FloppyFists.Platform.Host;

namespace FloppyFists.Desktop.Host;

/// <summary>
/// The desktop's player-account service: signing in signs in the user of this computer account, and the
/// leaderboards are kept in the data folder (<see cref="DesktopLeaderboard"/>).
/// </summary>
public sealed class DesktopPlayerAccount(DesktopLeaderboard leaderboard, string userName) : IPlayerAccountService
{
    private volatile bool _signedIn;

    public DesktopLeaderboard Leaderboard { get; } = leaderboard;

    public LocalPlayer LocalPlayer => _signedIn ? new LocalPlayer(true, userName, "local:" + userName, false) : LocalPlayer.SignedOut;

    /// <summary>Succeeds whenever the computer account has a name.</summary>
    public void Authenticate(Action<bool> done)
    {
        _signedIn = !string.IsNullOrWhiteSpace(userName);
        done(_signedIn);
    }

    public void ReportScore(long score, string board, Action<bool> done) => done(_signedIn && Leaderboard.Report(board, score, userName));
}
