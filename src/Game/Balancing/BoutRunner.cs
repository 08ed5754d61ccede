using System.Globalization;
using System.Text;
using FloppyFists.Combat;
using FloppyFists.Content.Scenes;
using FloppyFists.Fighter;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Services;
using FloppyFists.Sound;

namespace FloppyFists.Balancing;

/// <summary>
/// Runs one-player bouts headless on the calling thread, each in a runtime of its own, so that a bout
/// depends on nothing but its setup: not on the bouts run before it, nor on other threads running theirs.
/// </summary>
public sealed class BoutRunner
{
    /// <summary>Game time after which a bout that nobody has won counts as a draw.</summary>
    public const float MaxBoutSeconds = 60f;

    private const double StepSeconds = Platform.Timing.GameClock.FixedStepSeconds;

    private readonly IReadOnlyList<SceneDefinition> _scenes = BuildList.Create();
    private readonly DataFolders _folders;

    /// <param name="dataDirectory">Where the bouts' runtimes keep their (unwritten) settings; shared by every runner of a run.</param>
    public BoutRunner(string dataDirectory) => _folders = DataFolders.Under(dataDirectory);

    /// <summary>
    /// Whether the bouts do the look-only work a player would see (blood drops and their marks, the knock-out replay's record); off, as the
    /// simulator runs them, they end exactly the same, only sooner.
    /// </summary>
    public bool Watched { get; init; }

    /// <summary>Physics steps run by this runner so far.</summary>
    public long StepsRun { get; private set; }

    /// <param name="stepLimit">Physics steps after which an undecided bout stops as a draw; 60 s of game time unless given.</param>
    public BoutResult Run(BoutSetup setup, bool recordPoses = false, int? stepLimit = null)
    {
        FreshRun.Reset();
        GlobalValues.Is_Single_Player = true;
        GlobalValues.LeftPlayer = setup.LeftFighter;
        GlobalValues.RightPlayer = setup.RightFighter;
        GlobalValues.Arena_Num = setup.Arena;
        GlobalValues.difficulty_num = setup.Level - 1;
        GlobalValues.difficulty = SettingsPanel.DifficultyValues[setup.Level - 1];

        using var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = _scenes,
            Folders = _folders,
            RandomSeed = setup.Seed,
            Unwatched = !Watched,
        });
        runtime.LoadSceneNow(BuildList.OnePlayerMatchIndex);
        var left = GameObject.Find(FighterLayout.LeftRootName) ?? throw new InvalidOperationException("The match scene has no left fighter.");
        var right = GameObject.Find(FighterLayout.RightRootName) ?? throw new InvalidOperationException("The match scene has no right fighter.");
        setup.Left.SeatOn(left);
        var leftHealth = FighterLayout.HealthOf(left)!;
        var rightHealth = FighterLayout.HealthOf(right)!;

        var maxSteps = stepLimit ?? (int)(MaxBoutSeconds / StepSeconds);
        var steps = 0;
        // One physics step a frame: the bout is decided at the step a fighter is beaten.
        while (steps < maxSteps && !leftHealth.Won && !rightHealth.Won)
        {
            runtime.Tick(StepSeconds);
            steps++;
        }
        StepsRun += steps;
        var outcome = (leftHealth.Won, rightHealth.Won) switch
        {
            (true, false) => BoutOutcome.RightWins,
            (false, true) => BoutOutcome.LeftWins,
            _ => BoutOutcome.Draw,
        };
        var poses = recordPoses ? Poses(runtime) : null;
        FreshRun.Reset();
        return new BoutResult(outcome, steps, poses);
    }

    /// <summary>Every rigid body's position and rotation, in creation order, as the bits of its floats.</summary>
    private static string Poses(GameRuntime runtime)
    {
        var text = new StringBuilder();
        var bodies = runtime.Registry.Of<Rigidbody>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = (Rigidbody)bodies[i];
            if (body.IsDestroyed) continue;
            var p = body.Transform.Position;
            var r = body.Transform.Rotation;
            text.Append(body.GameObject.Name).Append(' ');
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                text.Append(BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
            text.Append('\n');
        }
        return text.ToString();
    }
}
