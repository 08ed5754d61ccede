using FloppyFists.Desktop.TestScenes;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Desktop;

/// <summary>The program's build list: the game's scenes in their order, then the desktop's own check scenes.</summary>
internal static class DesktopScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var scenes = new List<SceneDefinition>(Content.Scenes.BuildList.Create());
        scenes.Add(DesktopTestScene.Definition);
        scenes.Add(DesktopBenchScene.Definition);
        scenes.Add(MatchTextsTour.Definition);
        scenes.Add(BlankBenchScene.Definition);
        scenes.Add(ReplayCheckScene.Check);
        scenes.Add(ReplayCheckScene.Bench);
        return scenes;
    }
}
