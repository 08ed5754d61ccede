/*
 * Runs a match in each mode for three seconds and checks that it logs no error, leaves the left
 * fighter standing and has the right fighter's AI enabled in one-player mode only.
 */
using FloppyFists.Match;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Match;

public sealed class MatchSmokeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MatchSceneBuildsFightersOnTheArenaAndRunsWithoutErrors(bool singlePlayer)
    {
        using var session = new MatchSession(singlePlayer);
        session.Engine.RunSeconds(3);
        Assert.Empty(session.Engine.Errors);
        Assert.NotNull(GameObject.Find(PlayerInitializer.LeftName));
        Assert.Equal(singlePlayer, session.Ai(left: false).Enabled);
        Assert.True(session.Balance(true).IsStanding);
        Assert.Contains(session.Host.Sent, t => t.StartsWith("Load"));
    }
}
