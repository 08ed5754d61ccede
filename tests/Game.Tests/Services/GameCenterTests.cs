/*
 * Checks how GameCenter signs the player in and reports scores, against a RecordingPlatform that
 * counts requests and answers as a test has set it. The constructor only describes the scene, so a
 * test can set up the platform before Load and the frames after it bring the sign-in. Results are
 * read from the platform's records and the host's log. Static game state is reset before and after
 * a test because it outlives the host.
 */
using FloppyFists.Game.Tests.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Services;

namespace FloppyFists.Game.Tests.Services;

public sealed class GameCenterTests : IDisposable
{
    private const string SignedInLine = "SocialAPI: isAuthenticated=True userName= Tester id=id-7 underage=False";

    private readonly HeadlessHost _host;
    private readonly RecordingPlatform _platform;

    public GameCenterTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost([SceneDefinition.Create("Board", _ => new GameObject("GameCenter").AddComponent<GameCenter>())], identifier: "a.b.c");
        _platform = RecordingPlatform.Register();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    private static GameCenter Board => GameObject.FindFirst<GameCenter>()!;

    /// <summary>
    /// Picks out the sign-in and score lines in log order, so other output cannot upset the exact
    /// comparisons.
    /// </summary>
    private string[] Social() => [.. _host.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("SocialAPI", StringComparison.Ordinal) || t.StartsWith("==iOS", StringComparison.Ordinal))];

    [Fact]
    public void The_board_is_the_package_identifier_followed_by_leaderboard1()
    {
        Assert.Equal("a.b.c.leaderboard1", GameCenter.LeaderboardIdentifier);
    }

    [Fact]
    public void The_scene_start_signs_the_player_in_and_logs_who_it_is()
    {
        _host.Load("Board");
        _host.RunFrames(2);

        Assert.Equal(1, _platform.SignInRequests);
        Assert.Equal([SignedInLine], Social());

        // Signed in already: a second start asks nothing and says nothing.
        _host.Load("Board");
        _host.RunFrames(2);
        // The log was not cleared between the loads, so the single line is still the first
        // start's.
        Assert.Equal(1, _platform.SignInRequests);
        Assert.Single(Social());
    }

    [Fact]
    public void A_failed_sign_in_is_silent_and_an_under_age_player_is_named_as_such()
    {
        _platform.SignInSucceeds = false;
        _host.Load("Board");
        _host.RunFrames(2);
        Assert.Equal(1, _platform.SignInRequests);
        Assert.Empty(Social());

        // A failed try does not block the next: loading again sends a new request.
        _platform.SignInSucceeds = true;
        _platform.SignedInAs = new LocalPlayer(true, "Kid", "id-9", true);
        _host.Load("Board");
        _host.RunFrames(2);
        Assert.Equal(["SocialAPI: isAuthenticated=True userName= Kid id=id-9 underage=True"], Social());
    }

    [Fact]
    public void A_player_who_was_signed_in_before_the_game_is_not_asked_again()
    {
        _platform.SignInBeforehand();
        _host.Load("Board");
        _host.RunFrames(2);

        Assert.Equal(0, _platform.SignInRequests);
        Assert.Empty(Social());
    }

    [Fact]
    public void Scores_reach_the_board_once_the_service_answers_and_a_signed_out_player_reports_nothing()
    {
        _host.Load("Board");
        // No frame has run since the load, so the player is not signed in yet. The 42 is dropped,
        // not queued: it is missing from the final list too.
        Board.uploadDataToGameCenter(42);
        Assert.Empty(_platform.Reported);

        _host.RunFrames(2);
        // Drops the sign-in line, leaving only report lines for Social to find.
        _host.Log.Clear();
        Board.uploadDataToGameCenter(0);
        // The answer comes later, on the main thread, never inside the call.
        Assert.Empty(Social());
        _host.RunFrame();
        _platform.ReportSucceeds = false;
        Board.uploadDataToGameCenter(-7);
        _host.RunFrame();

        // The failed -7 is listed too, because it was sent; only the log tells the outcomes apart.
        Assert.Equal([(0L, "a.b.c.leaderboard1"), (-7L, "a.b.c.leaderboard1")], _platform.Reported);
        Assert.Equal(["==iOS GC report score ok: 0\n", "==iOS GC report score Failed: a.b.c.leaderboard1\n"], Social());
    }

    [Fact]
    public void The_home_scene_signs_the_player_in()
    {
        using var session = new HomeSession().AtHome();
        // Registered just before Home is loaded again, so the count starts from zero for that
        // load.
        var platform = RecordingPlatform.Register();
        session.Engine.Load("Home");
        session.Engine.RunFrames(3);

        Assert.NotNull(GameObject.FindFirst<GameCenter>());
        Assert.Equal(1, platform.SignInRequests);
        Assert.Contains(SignedInLine, session.Engine.Log.Lines.Select(l => l.Text));
    }
}
