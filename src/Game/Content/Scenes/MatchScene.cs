using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Combat;
using FloppyFists.Content.Arenas;
using FloppyFists.Content.Audio;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Input;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Sound;
using FloppyFists.Content.Ui;
using FloppyFists.Widgets;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The match scenes (one player at build index 2, two players at 3): no arena or fighters of their own — the
/// set-up builds them from the selections — plus the camera rig, the match manager, the foul watch, sound,
/// and the interface of <see cref="MatchInterface"/>.
/// </summary>
public static class MatchScene
{
    public const string OnePlayerName = "OnePlayerMatch";
    public const string TwoPlayerName = "TwoPlayerMatch";

    /// <summary>Layer of the touch buttons that float in front of the camera.</summary>
    public const int TouchLayer = 5;

    public static SceneDefinition OnePlayer() => SceneDefinition.Create(OnePlayerName, scene => Build(scene, singlePlayer: true));

    public static SceneDefinition TwoPlayer() => SceneDefinition.Create(TwoPlayerName, scene => Build(scene, singlePlayer: false));

    /// <summary>Fills <paramref name="scene"/> with a match; the desktop's check scenes build on it too.</summary>
    public static void Build(Scene scene, bool singlePlayer)
    {
        scene.Sky = ArenaTemplates.WhiteSky;
        new GameObject("SceneReport").AddComponent<LoadScene>().sceneName = singlePlayer ? OnePlayerName : TwoPlayerName;
        StageBuilder.SunLight(scene);

        var arenaPosition = new GameObject("Arena_position");
        var setup = new GameObject("PlayerInitializer").AddComponent<PlayerInitializer>();
        setup.Arena_position = arenaPosition;
        setup.FighterTemplates = [.. GameContent.Fighters];
        setup.ArenaTemplates = [.. GameContent.Arenas];
        setup.WhiteSkyBox = ArenaTemplates.WhiteSky;
        setup.BlackSkyBox = ArenaTemplates.BlackSky;
        // The seats' colours, the same as their names and health bars.
        setup.SeatColors = [UiStyle.Red, UiStyle.Blue];
        setup.SeatBandName = Fighters.FighterBuilder.SeatBandName;

        var wiring = new GameObject("MatchWiring").AddComponent<MatchSceneWiring>();

        var holder = new GameObject("CameraHolder");
        holder.Transform.Position = new Vector3(0, 1.2f, 0);
        var middle = holder.AddComponent<MiddlePosition>();
        middle.SmoothTime = 0.5f;
        wiring.CameraHolder = middle;
        var camera = StageBuilder.SideCamera(holder);
        var look = camera.GameObject.AddComponent<CameraLook>();
        look.Key = KeyCode.Mouse1;
        // A mouse crosses the window in one sweep: 1280 pixels turn about 58 degrees, and the view comes back after a second.
        look.DesktopSensitivity = 0.045f;
        look.MaxTurn = 40f;
        look.MaxTilt = 20f;
        look.ReturnDelay = 1f;
        wiring.CameraLook = look;
        look.HandheldSensitivity = 0.2f;
        look.TouchCount = 1;
        camera.GameObject.AddComponent<CameraTouchConv>().RaycastMask = 1 << TouchLayer;
        var touchButtons = TouchButtons(camera, singlePlayer, wiring);

        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        new GameObject("Foul").AddComponent<Foul>().Manager = manager;

        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.AudioFiles = SoundBank.MatchEffects();

        new GameObject("Keys").AddComponent<SeatKeys>().BindRight = !singlePlayer;

        var desktopControls = MatchInterface.Build(manager, singlePlayer);
        ReplayInterface.Build(manager);
        var handheld = new GameObject("HandheldCheck").AddComponent<HandheldCheck>();
        handheld.HandheldComponents = [touchButtons];
        handheld.DesktopComponents = [desktopControls];
    }

    // Buttons for a touch screen: 3D keys floating in the lower corners of the view, on their own layer, which
    // the touch converter finds with its ray. In camera space +x is the left of the screen; the row keeps them in
    // the corners whatever the screen's shape.
    private static GameObject TouchButtons(Camera camera, bool singlePlayer, MatchSceneWiring wiring)
    {
        var root = new GameObject("TouchButtons", camera.GameObject);
        var row = root.AddComponent<TouchButtonRow>();
        row.View = camera;
        wiring.LeftSeatButtons =
        [
            TouchButton(root, "LeftAway", "◀", isAttack: false, isForward: true, UiStyle.Red),
            TouchButton(root, "LeftPunch", "出拳", isAttack: true, isForward: false, UiStyle.Gold),
            TouchButton(root, "LeftToward", "▶", isAttack: false, isForward: false, UiStyle.Red),
        ];
        row.LeftButtons = [.. wiring.LeftSeatButtons.Select(button => button.Transform)];
        if (!singlePlayer)
        {
            wiring.RightSeatButtons =
            [
                TouchButton(root, "RightToward", "◀", isAttack: false, isForward: false, UiStyle.Blue),
                TouchButton(root, "RightPunch", "出拳", isAttack: true, isForward: false, UiStyle.Gold),
                TouchButton(root, "RightAway", "▶", isAttack: false, isForward: true, UiStyle.Blue),
            ];
            // Outermost first: the right seat's row starts at the right edge.
            row.RightButtons = [.. wiring.RightSeatButtons.Reverse().Select(button => button.Transform)];
        }
        row.Layout();
        return root;
    }

    private static GUIControl TouchButton(GameObject parent, string name, string label, bool isAttack, bool isForward, Color color)
    {
        var button = new GameObject(name, parent) { Layer = TouchLayer };
        var size = new Vector3(0.1f, 0.1f, 0.02f);
        button.AddComponent<BoxCollider>().Size = size;
        var renderer = button.AddComponent<MeshRenderer>();
        renderer.Mesh = isAttack ? PrimitiveMesh.Sphere : PrimitiveMesh.Box;
        renderer.Size = isAttack ? new Vector3(0.1f) : size;
        renderer.CastShadows = false;
        renderer.Material = new Material(color.WithAlpha(0.85f));
        // What the key does, on its face toward the camera (the camera looks along the buttons' +z).
        var caption = new GameObject(name + "Label", button) { Layer = TouchLayer };
        caption.Transform.LocalPosition = new Vector3(0f, 0f, isAttack ? -0.055f : -0.015f);
        var text = caption.AddComponent<TextMesh3D>();
        text.Text = label;
        text.CharacterSize = isAttack ? 0.03f : 0.045f;
        text.Material = new Material(isAttack ? UiStyle.TextDark : UiStyle.Text);
        if (isAttack)
        {
            // What the punch key's Chinese label says, in the chosen language, beneath it. A child of the label, so
            // it keeps its place under the label wherever the key row puts the label.
            var line = new GameObject(name + "Caption", caption);
            line.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);
            var lineText = line.AddComponent<TextMesh3D>();
            lineText.CharacterSize = 0.015f;
            lineText.Material = new Material(UiStyle.TextDark);
            var language = line.AddComponent<StaticTextLanguage>();
            language.English = Texts.English(label);
            language.Russian = Texts.Russian(label);
            language.Type = TextTypeEnum.Text_Mesh;
        }
        var control = button.AddComponent<GUIControl>();
        control.IsAttack = isAttack;
        control.IsForward = isForward;
        control.ButtonType = ButtonTypeEnum.InGameButton;
        return control;
    }
}
