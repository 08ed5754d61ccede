using System.Globalization;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Services;

/// <summary>
/// Connects the game to the platform's player accounts and its one leaderboard: signs the local player in when
/// its scene starts, and reports a best score on request.
/// </summary>
public sealed class GameCenter : Behaviour
{
    /// <summary>What follows the package identifier in the leaderboard's identifier.</summary>
    public const string leaderboardID = ".leaderboard1";

    /// <summary>The game's leaderboard: the package identifier followed by <see cref="leaderboardID"/>.</summary>
    public static string LeaderboardIdentifier => Application.Identifier + leaderboardID;

    protected override void OnStart()
    {
        if (PlayerAccounts.LocalPlayer.IsAuthenticated) return;
        PlayerAccounts.Authenticate(ProcessAuthentication);
    }

    /// <summary>The sign-in's answer: a failed sign-in is left alone, a good one is logged with who signed in.</summary>
    public void ProcessAuthentication(bool a_success)
    {
        if (!a_success) return;
        var player = PlayerAccounts.LocalPlayer;
        Log.Info("SocialAPI: isAuthenticated=" + player.IsAuthenticated + " userName= " + player.UserName
            + " id=" + player.Id + " underage=" + player.IsUnderage);
    }

    /// <summary>Reports <paramref name="Best"/> to the leaderboard; without a signed-in player nothing is sent.</summary>
    public void uploadDataToGameCenter(long Best)
    {
        var board = LeaderboardIdentifier;
        if (!PlayerAccounts.LocalPlayer.IsAuthenticated) return;
        PlayerAccounts.ReportScore(Best, board, success =>
        {
            if (success) Log.Info("==iOS GC report score ok: " + Best.ToString(CultureInfo.InvariantCulture) + "\n");
            else Log.Error("==iOS GC report score Failed: " + board + "\n");
        });
    }
}
