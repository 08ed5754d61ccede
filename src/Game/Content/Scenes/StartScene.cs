/*
 * Lays out the opening scene in code. Create wraps Build in a definition under the scene's name,
 * and Build then makes the helper objects, the light, the turning stand with its two fighters, the
 * camera and the titles. Whatever has to turn is made a child of the stand, while the camera and
 * the canvas stay outside it and hold still. Nothing is kept here between builds.
 */
using System.Numerics;
using FloppyFists.Content.Ui;
using FloppyFists.Frontend;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The first scene: the title over two fighters squaring up on a turning stand, for two seconds, then "Home".
/// It also puts the window into the screen mode the player chose last time.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static SceneDefinition Create() => SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Sky = HomeScene3D.Sky;
        new GameObject("PreHome").AddComponent<PreHome>();
        new GameObject("SceneReport").AddComponent<LoadScene>().sceneName = Name;
        new GameObject("ScreenMode").AddComponent<ResolutionSet>();
        // Called for its side effect as well: besides making the sun it sets the scene's ambient
        // light, so the returned object isn't needed.
        StageBuilder.SunLight(scene);

        var stand = new GameObject("Stand");
        // A full turn takes 15 seconds at this rate.
        stand.AddComponent<Turntable>().DegreesPerSecond = 24f;
        var disc = new GameObject("Disc", stand);
        disc.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = PrimitiveMesh.Cylinder;
        discRenderer.Size = new Vector3(3.2f, 0.1f, 3.2f);
        discRenderer.Material = new Material(new Color(0.86f, 0.18f, 0.16f));
        var fighters = GameContent.Fighters;
        // Red's fighter and blue's, face to face as in a match.
        var left = DisplayFighter.Create(fighters[0], "RedFighter", stand);
        left.Transform.LocalPosition = new Vector3(0, 0, -0.55f);
        // Takes the third fighter, or the last when there are fewer: with two in the list the
        // index is 1, with one both sides show the same fighter. An empty list would already have
        // failed at index 0.
        var right = DisplayFighter.Create(fighters[Math.Min(2, fighters.Count - 1)], "BlueFighter", stand);
        right.Transform.LocalPosition = new Vector3(0, 0, 0.55f);
        // Half a turn about the vertical axis makes this fighter look back at the other.
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-6.4f, 1.8f, 0);
        cameraObject.Transform.LookAt(new Vector3(0, 1.35f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.1f;

        var canvas = UiKit.Canvas("TitleCanvas");
        UiKit.Text("Title", canvas, "FLOPPY FISTS", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(1100, 150), 124f, UiStyle.Gold);
        // The offset is the title's -16 less its height of 150, so the two lines have to be moved
        // together.
        UiKit.Text("Subtitle", canvas, "软拳大乱斗", new Vector2(0.5f, 1f), new Vector2(0, -166), new Vector2(800, 60), 44f, UiStyle.Text);
        var loading = UiKit.Text("Loading", canvas, "Loading", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 50), 30f, new Color(1, 1, 1, 0.8f));
        MenuKit.Localize(loading, "Loading");
        loading.GameObject.AddComponent<TextChangingScript>();
    }
}
