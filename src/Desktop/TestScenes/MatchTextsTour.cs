using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Host;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// Walks a one-player match through every text it can show — a bout result, the continue offer, the end panel,
/// the pause panel, a won match with its coins, then a notice at home — and captures each into the data folder's
/// "match-texts" folder, then quits. The steps go by real seconds since each load of the scene, as a player would see them.
/// </summary>
public sealed class MatchTextsTour : Behaviour
{
    public const string SceneName = "MatchTexts";
    public const string LogPrefix = "MatchTexts: ";
    public const string Folder = "match-texts";
    public static readonly string[] CaptureNames = ["seats", "bout", "continue", "end", "pause", "win", "notice"];
    public const int IceArena = 6;

    // Which load of the scene this is: each bout reloads it.
    private static int _stage;

    private float _seconds;
    private int _next;
    private (float At, Action Step)[] _steps = [];

    public static SceneDefinition Definition { get; } = SceneDefinition.Create(SceneName, scene =>
    {
        Frontend.GlobalValues.Is_Single_Player = true;
        // The ice arena: nothing in it is the red or the blue of the seats.
        Frontend.GlobalValues.Arena_Num = IceArena;
        Content.Scenes.MatchScene.Build(scene, singlePlayer: true);
        new GameObject("Tour").AddComponent<MatchTextsTour>();
    });

    protected internal override void OnStart()
    {
        var manager = GameObject.Find("GameManager")?.GetComponent<GameManager>();
        if (manager == null)
        {
            Log.Error(LogPrefix + "no match manager in the scene");
            return;
        }
        _steps = _stage switch
        {
            0 =>
            [
                (1.5f, () => Capture("seats")),
                (2.0f, () =>
                {
                    GameManager.score = [0, 0];
                    _stage = 1;
                    manager.Win(0, false);
                }),
                (3.2f, () => Capture("bout")),
            ],
            1 =>
            [
                (1.0f, () =>
                {
                    GameManager.score = [0, 2];
                    manager.Win(1, false);
                }),
                (3.6f, () => Capture("continue")),
                (4.0f, manager.Need_chance_No),
                (4.6f, () => Capture("end")),
                (5.0f, () =>
                {
                    _stage = 2;
                    manager.ResetGame();
                }),
            ],
            _ =>
            [
                (1.0f, manager.ShowPausePanel),
                (1.6f, () => Capture("pause")),
                (2.0f, () =>
                {
                    manager.ContinueGame();
                    GameManager.score = [2, 0];
                    manager.Win(0, false);
                }),
                (6.8f, () => Capture("win")),
                (7.2f, () =>
                {
                    // Home next, for a notice there: the tour goes along.
                    GameObject.MarkSurvivesLoads();
                    _stage = 3;
                    _steps = HomeSteps();
                    _next = 0;
                    _seconds = 0f;
                    manager.GoHome();
                }),
            ],
        };
    }

    private (float At, Action Step)[] HomeSteps() =>
    [
        (2.5f, () =>
        {
            if (GameObject.FindFirst<Frontend.HomeScene>() is { } home) home.rwd();
            else Log.Error(LogPrefix + "no home scene to show a notice in");
        }),
        (3.3f, () => Capture("notice")),
        (3.8f, () =>
        {
            Log.Info(LogPrefix + "done");
            Application.Quit();
        }),
    ];

    protected internal override void OnFrame()
    {
        _seconds += Time.UnscaledDelta;
        while (_next < _steps.Length && _seconds >= _steps[_next].At) _steps[_next++].Step();
    }

    private static void Capture(string name)
    {
        var path = Path.Combine(Application.PersistentDataPath, Folder, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ScreenCapture.Request(path);
        Log.Info(LogPrefix + "capture " + name);
    }
}
