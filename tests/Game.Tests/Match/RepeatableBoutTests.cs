/*
 * Plays the same seeded bouts and matches more than once and compares the results as exact text.
 * One test runs a bout in two child processes through RunHelper and once here through BoutRunner;
 * others change only whether the bout is watched, the match seed or the thread count. PlayMatch
 * goes through the full match flow and turns it into a story of bouts, points and final body
 * positions. That flow works on static game state, so PlayMatch resets it before every run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using FloppyFists.Balancing;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Match;

/// <summary>Bouts and matches repeat exactly from their seeds: in another process, and whatever the number of threads.</summary>
public sealed class RepeatableBoutTests
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_bout_ends_with_every_body_in_the_same_pose_in_two_other_processes_and_in_this_one()
    {
        using var folder = new TempFolder();
        // The first six values repeat the BoutSetup below in the same order, with "walk-punch" for
        // LeftSeat.WalkPunch; change one and the other must follow, or the processes play
        // different bouts.
        string[] args = ["5", "walk-punch", "2", "5", "3", "77", folder.Path];
        var first = RunHelper(args);
        var second = RunHelper(args);
        var setup = new BoutSetup(5, LeftSeat.WalkPunch, 2, 5, 3, 77);
        var here = new BoutRunner(folder.Path).Run(setup, recordPoses: true);
        // The helper's standard output has to equal this text to the last character: outcome,
        // space, step count, a line break, then the poses.
        var hereText = $"{here.Outcome} {here.Steps}\n{here.Poses}";

        Assert.True(here.Decided, "the bout should end in a knock-out");
        // Two empty pose lists would also be equal, so at least 31 lines are demanded, the first
        // holding outcome and steps.
        Assert.True(hereText.Split('\n').Length > 30, "every body of both fighters and the arena is listed");
        Assert.Equal(hereText, first);
        Assert.Equal(hereText, second);
    }

    [Fact]
    public void A_bout_that_nobody_watches_ends_exactly_as_a_watched_one()
    {
        using var folder = new TempFolder();
        var setup = new BoutSetup(5, LeftSeat.WalkPunch, 2, 5, 3, 77);
        var watched = new BoutRunner(folder.Path) { Watched = true }.Run(setup, recordPoses: true);
        var unwatched = new BoutRunner(folder.Path).Run(setup, recordPoses: true);

        Assert.True(watched.Decided, "the bout should end in a knock-out");
        Assert.Equal(watched.Steps, unwatched.Steps);
        Assert.Equal(watched.Poses, unwatched.Poses);
    }

    [Fact]
    public void A_whole_match_with_random_fighters_and_arenas_replays_from_its_seed_and_another_seed_plays_another()
    {
        var once = PlayMatch(seed: 5);
        Assert.Equal(once, PlayMatch(seed: 5));
        Assert.NotEqual(once, PlayMatch(seed: 6));
        // A match cut off by the frame limit would still replay equally; a point line ending in
        // 3:1 or 0:3, say, proves that one side reached three.
        Assert.Matches(@"(3:\d|\d:3)\n", once);
    }

    [Fact]
    public void The_simulator_prints_the_same_table_on_one_thread_as_on_three()
    {
        using var folder = new TempFolder();
        var plan = new SimulationPlan
        {
            Count = 3,
            Levels = [1, 5],
            Seats = [LeftSeat.Idle, LeftSeat.WalkPunch],
            Pairs = [(1, 2), (6, 3)],
            Arenas = [1, 4],
            Seed = 11,
        };
        var single = SimulationReport.Table(plan, Simulator.Run(plan, 1, folder.Path));
        var three = SimulationReport.Table(plan, Simulator.Run(plan, 3, folder.Path));
        Assert.Equal(single, three);
        Assert.Contains("By fighter pair", single);
    }

    // The real match flow: every knock-out reloads the scene after the manager's pause, the fighters and the
    // arena are drawn at random for each bout, the blood flies; a walk-in puncher plays the left seat.
    private static string PlayMatch(int seed)
    {
        GameStatics.Reset();
        ScriptedHost.Register();
        try
        {
            return PlayRegisteredMatch(seed);
        }
        finally
        {
            FloppyFists.Platform.Host.HostObjects.Unregister(FloppyFists.Services.SendMsgAndroidUtil.JavaClassStr);
        }
    }

    private static string PlayRegisteredMatch(int seed)
    {
        GlobalValues.Is_Single_Player = true;
        GlobalValues.Is_Player_random = true;
        GlobalValues.Is_Arena_random = true;
        GlobalValues.Random_Characters = [1, 2, 3, 4, 5, 6];
        GlobalValues.Random_Arena = [1, 2, 3, 4, 5, 6];
        GlobalValues.difficulty_num = 3;
        GlobalValues.difficulty = SettingsPanel.DifficultyValues[3];
        using var engine = new HeadlessHost(BuildList.Create(), randomSeed: seed) { FrameSeconds = 0.02 };
        engine.Load(BuildList.OnePlayerMatchIndex);
        var story = new StringBuilder();
        var points = (0, 0);
        // At 0.02 s a frame the limit is 600 s of game time, which keeps a match that never
        // reaches three points from running on.
        for (var frame = 0; frame < 30000 && GameManager.score[0] < 3 && GameManager.score[1] < 3; frame++)
        {
            var left = GameObject.Find(FighterLayout.LeftRootName);
            // Every reload brings a new left fighter without the puncher, so the missing component
            // marks a new bout. The puncher goes on before RunFrame, to act from that frame on.
            if (left != null && left.GetComponent<WalkInPuncher>() == null)
            {
                left.AddComponent<WalkInPuncher>();
                story.Append(CultureInfo.InvariantCulture, $"bout at frame {frame}: fighters {GlobalValues.LeftPlayer},{GlobalValues.RightPlayer} arena {GlobalValues.Arena_Num}\n");
            }
            engine.RunFrame();
            if ((GameManager.score[0], GameManager.score[1]) != points)
            {
                points = (GameManager.score[0], GameManager.score[1]);
                story.Append(CultureInfo.InvariantCulture, $"point at frame {frame}: {points.Item1}:{points.Item2}\n");
            }
        }
        foreach (var body in engine.Runtime.Registry.Of<Rigidbody>())
        {
            var p = body.Transform.Position;
            // Hexadecimal float bits show a difference in the very last bit, which rounded
            // decimals could hide; 1.0 is written 3f800000.
            story.Append(CultureInfo.InvariantCulture, $"{body.GameObject.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}\n");
        }
        return story.ToString();
    }

    private static string RunHelper(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FloppyFists.BoutHelper.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the bout helper did not start");
        // Both streams are read while the child runs; if one pipe filled up unread, the child
        // would block and WaitForExit would time out.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(ChildTimeout), "the bout helper did not finish");
        Assert.True(child.ExitCode == 0, errors.Result);
        return output.Result;
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable to its own executable. Without it the current
        // process serves if it is dotnet itself, and otherwise the search path has to supply one.
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli)) return fromCli;
        var current = Environment.ProcessPath;
        return current is not null && System.IO.Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Only a unique name is made here, not the folder, which is why Dispose accepts that it
        /// does not exist. System.IO.Path is spelled out because this property hides the short
        /// name.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "floppy-fists-bouts-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
