using FloppyFists.Content.Scenes;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// Two real two-player matches for checking and timing the knock-out replay in the window. "ReplayCheck" starts at
/// match point (red 2 : 0), so the next knock-out by red ends the match, with a probe that captures the screen
/// while the replay plays and says where the struck fighter's chest is drawn. "ReplayBench" knocks blue out at
/// its first step and keeps the bout's result up, so a bench run times the frames of a decided match, with or
/// without the replay.
/// </summary>
public static class ReplayCheckScene
{
    public const string CheckName = "ReplayCheck";
    public const string BenchName = "ReplayBench";

    public static SceneDefinition Check { get; } = SceneDefinition.Create(CheckName, scene =>
    {
        GlobalValues.Is_Single_Player = false;
        GameManager.score = [2, 0];
        MatchScene.Build(scene, singlePlayer: false);
        new GameObject("ReplayProbe").AddComponent<ReplayProbe>();
    });

    public static SceneDefinition Bench { get; } = SceneDefinition.Create(BenchName, scene =>
    {
        GlobalValues.Is_Single_Player = false;
        GameManager.score = [0, 0];
        MatchScene.Build(scene, singlePlayer: false);
        new GameObject("BenchKnockOut").AddComponent<BenchKnockOut>();
    });
}
