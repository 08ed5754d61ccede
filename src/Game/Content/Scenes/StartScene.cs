using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>The first scene: the title for two seconds, then "Home".</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static SceneDefinition Create() => SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Sky = Arenas.ArenaTemplates.BlackSky;
        new GameObject("PreHome").AddComponent<PreHome>();
        new GameObject("SceneReport").AddComponent<LoadScene>().sceneName = Name;
        var canvas = UiKit.Canvas("TitleCanvas");
        UiKit.Text("Title", canvas, "FLOPPY FISTS", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1100, 180), 130f, UiStyle.Gold);
        UiKit.Text("Subtitle", canvas, "软拳大乱斗", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(800, 80), 54f, UiStyle.Text);
    }
}
