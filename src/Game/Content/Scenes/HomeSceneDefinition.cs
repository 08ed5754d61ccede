using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>The home scene "Home": until the full menus arrive, a plain choice of the two match scenes.</summary>
public static class HomeSceneDefinition
{
    public const string Name = "Home";

    public static SceneDefinition Create() => SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Sky = Arenas.ArenaTemplates.WhiteSky;
        new GameObject("SceneReport").AddComponent<LoadScene>().sceneName = Name;
        var canvas = UiKit.Canvas("HomeCanvas");
        UiKit.Text("Title", canvas, "FLOPPY FISTS", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 140), 110f, UiStyle.Gold);
        UiKit.Button("OnePlayer", canvas, "单人模式", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(360, 80), () =>
        {
            GlobalValues.Is_Single_Player = true;
            SceneManager.LoadInBackground(BuildList.OnePlayerMatchIndex);
        });
        UiKit.Button("TwoPlayers", canvas, "双人模式", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(360, 80), () =>
        {
            GlobalValues.Is_Single_Player = false;
            SceneManager.LoadInBackground(BuildList.TwoPlayerMatchIndex);
        });
    }
}
