using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>The scenes of the game in build order: 0 start, 1 "Home", 2 one-player match, 3 two-player match, then the fighter test floor and the sandbox.</summary>
public static class BuildList
{
    public const int StartIndex = 0;
    public const int HomeIndex = 1;
    public const int OnePlayerMatchIndex = 2;
    public const int TwoPlayerMatchIndex = 3;
    public const int SandboxIndex = 5;

    public static IReadOnlyList<SceneDefinition> Create() =>
    [
        StartScene.Create(),
        HomeSceneDefinition.Create(),
        MatchScene.OnePlayer(),
        MatchScene.TwoPlayer(),
        FighterTestScene.Create(),
        SandboxScene.Create(),
    ];
}
