/*
 * Assembles the whole sandbox scene in code: `Create` hands `Build` to a scene definition, and
 * `Build` makes the objects one after another and then joins them by assigning references. The
 * fight-centre object is the shared anchor: the follow camera, the sun and the lamp's head are all
 * pointed at it. `FollowCamera` returns the two camera controls because `Build` hangs the hand on
 * their camera and passes both to `SandboxControls`. The replay switchers, captions and step
 * objects are likewise made first and handed over near the end. The fighter set-up has to come
 * before `SandboxWiring`, which looks for the fighters as it is created.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Content.Arenas;
using FloppyFists.Content.Audio;
using FloppyFists.Content.Ui;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using FloppyFists.Replay;
using FloppyFists.Sound;
using FloppyFists.Widgets;
using static FloppyFists.Content.Ui.MenuKit;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// The sandbox: the chosen fighters on the chosen arena, both seats' keys live (the computer on the right in
/// one-player mode), with hands to grab and fling bodies, a free follow camera with zoom, a replay of
/// everything that happened, feet to step by hand and a lamp that keeps its eye on the fight.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>The fighters' layers: the only bodies the hand grabs.</summary>
    public const int GrabMask = (1 << PlayerInitializer.LeftLayer) | (1 << PlayerInitializer.RightLayer);

    /// <summary>The arena's layer: what the follow camera stays in front of.</summary>
    public const int ArenaMask = 1 << 0;

    /// <summary>
    /// Serves as both the camera's opening field of view and the zoom's opening value, so the two
    /// agree when the scene starts.
    /// </summary>
    public const float DefaultFieldOfView = 45f;

    private static readonly Color HintColor = new(1f, 1f, 1f, 0.85f);

    public static SceneDefinition Create() => SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Sky = ArenaTemplates.WhiteSky;
        new GameObject("SceneReport").AddComponent<Frontend.LoadScene>().sceneName = Name;
        var sun = StageBuilder.SunLight(scene);

        // Gets the same fighter and arena lists and skies as a match, but no seat colours or band
        // name, which `MatchScene` does set.
        var setup = new GameObject("PlayerInitializer").AddComponent<PlayerInitializer>();
        setup.Arena_position = new GameObject("Arena_position");
        setup.FighterTemplates = [.. GameContent.Fighters];
        setup.ArenaTemplates = [.. GameContent.Arenas];
        setup.WhiteSkyBox = ArenaTemplates.WhiteSky;
        setup.BlackSkyBox = ArenaTemplates.BlackSky;

        // Starts at chest height, 1.2 above the origin. `MiddlePosition` is given to the wiring
        // below as `FightCentre`, and everything that watches the fight holds this same object.
        var centre = new GameObject("FightCentre");
        centre.Transform.Position = new Vector3(0, 1.2f, 0);
        var middle = centre.AddComponent<MiddlePosition>();
        middle.SmoothTime = 0.4f;

        var (pointerCamera, touchCamera) = FollowCamera(centre);

        // The sun turns to keep the fight in its light: the shadows swing as the fighters move.
        sun.Transform.Position = new Vector3(-5f, 9f, -4f);
        // Aim follows from position here: from (-5, 9, -4) toward the centre's start at (0, 1.2,
        // 0) the light points along (5, -7.8, 4). Moving the sun therefore changes the angle of
        // the shadows.
        sun.AddComponent<Lookat>().sphere = centre;
        Lamp(centre);

        // `MainCamera` cannot be null at this point, since `Follow` has just set it. Both camera
        // controls share that one camera, so taking it from the pointer's control also covers
        // touch.
        var hand = pointerCamera.MainCamera!.GameObject.AddComponent<MoveBody>();
        hand.RaycastMask = GrabMask;
        hand.Strength = 10f;

        // Read once, while the scene is built: in one-player mode `BindRight` is false and the
        // right seat's keys stay unbound, because the computer plays that side.
        new GameObject("Keys").AddComponent<SeatKeys>().BindRight = !Frontend.GlobalValues.Is_Single_Player;
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.AudioFiles = SoundBank.MatchEffects();

        var canvas = UiKit.Canvas("SandboxCanvas");
        UiKit.Bar("Left", canvas, TopLeft, new Vector2(36, -36), new Vector2(420, 30), UiStyle.Red);
        UiKit.Bar("Right", canvas, TopRight, new Vector2(-36, -36), new Vector2(420, 30), UiStyle.Blue, fromEnd: true);
        var readerText = UiKit.Text("ReplayTime", canvas, "0", Top, new Vector2(0, -28), new Vector2(220, 60), 44f, UiStyle.Gold);
        var reader = readerText.GameObject.AddComponent<ReplayTimeReader>();

        var switchButton = UiKit.Button("ReplaySwitch", canvas, "", BottomRight, new Vector2(-30, 30), new Vector2(300, 76), color: UiStyle.Button);
        // With the pivot at its lower right corner the button covers 30 to 330 px from the right
        // edge and 30 to 106 px up. Home starts at 350, leaving a 20 px gap, and Again at 118, 12
        // px above Home's top. Resizing one means moving its neighbours.
        UIRect.Of(switchButton.GameObject).Pivot = new Vector2(1f, 0f);
        Highlight(switchButton.GameObject);
        // The button's own caption is empty and switched off; two labels in the same place stand
        // in for it, one for each state, and `SandboxControls` receives both.
        var caption = CaptionOf(switchButton).GameObject;
        caption.SetActive(false);
        var recording = Label("RecordingCaption", switchButton.GameObject, "● Recording (R)", "● Запись (R)", Center, Vector2.Zero, new Vector2(290, 70), 28f);
        var playing = Label("PlayingCaption", switchButton.GameObject, "▶ Replay (R)", "▶ Повтор (R)", Center, Vector2.Zero, new Vector2(290, 70), 28f);
        // Poses, health and blood are recorded by separate switchers. They go into one `Switches`
        // array below so that the controls can reach them together; a further recorder would have
        // to be added there as well.
        var poses = switchButton.GameObject.AddComponent<ReplaySwitcher>();
        var healths = switchButton.GameObject.AddComponent<HealthRecordSwitcher>();
        var blood = switchButton.GameObject.AddComponent<BloodRecordSwitcher>();

        // Made before the Home and Again buttons, which bind its methods as their click actions.
        var controlsObject = new GameObject("SandboxControls");
        var controls = controlsObject.AddComponent<SandboxControls>();
        var home = Button("HomeButton", canvas, "Home", "Домой", BottomRight, new Vector2(-350, 30), new Vector2(170, 76), controls.GoHome, UiStyle.ButtonDark);
        UIRect.Of(home.GameObject).Pivot = new Vector2(1f, 0f);
        var again = Button("AgainButton", canvas, "Again", "Заново", BottomRight, new Vector2(-350, 118), new Vector2(170, 60), controls.StartAgain, UiStyle.ButtonDark, 26f);
        UIRect.Of(again.GameObject).Pivot = new Vector2(1f, 0f);

        var desktopHelp = Label("HelpDesktop", canvas,
            "Left mouse: grab and fling · click a fighter to follow it, the floor to come back\nRight mouse: look · wheel: zoom · R: record / replay · Backspace: again · Esc: home\nA D W, ← → ↑: fight · Z X C, B N M: new step, push forward, push back (red, blue feet)",
            "Левая кнопка: схватить и бросить · щелчок по бойцу — следить, по полу — назад\nПравая: обзор · колесо: масштаб · R: запись / повтор · Backspace: заново · Esc: домой\nA D W, ← → ↑: бой · Z X C, B N M: новый шаг, вперёд, назад (ноги красного, синего)",
            BottomLeft, new Vector2(20, 14), new Vector2(740, 84), 17f, HintColor, TextAlignment.MiddleLeft);
        var handheldHelp = Label("HelpHandheld", canvas,
            "Finger: grab and fling, and follow what it touches · two fingers: turn\nPinch: zoom · three fingers: back to the fight\nThe button records and replays · back key: home",
            "Палец: схватить и бросить, камера следит · два пальца: поворот\nЩипок: масштаб · три пальца: назад к бою\nКнопка — запись и повтор · «Назад»: домой",
            BottomLeft, new Vector2(20, 14), new Vector2(740, 84), 17f, HintColor, TextAlignment.MiddleLeft);
        // Both help texts fill the same rectangle, so they would overprint each other if shown
        // together; each goes into the list for its own kind of device.
        var check = new GameObject("HandheldCheck").AddComponent<HandheldCheck>();
        check.DesktopComponents = [desktopHelp.GameObject];
        check.HandheldComponents = [handheldHelp.GameObject];

        var leftSteps = new GameObject("LeftSteps").AddComponent<moveTowards>();
        var rightSteps = new GameObject("RightSteps").AddComponent<moveTowards>();
        var hold = new GameObject("ReplayHold").AddComponent<ReplayHold>();
        hold.Switcher = poses;

        // The component has existed since before its buttons, but these references are filled only
        // now that their objects exist. Nothing it does on creation can rely on them.
        controls.Switches = [poses, healths, blood];
        controls.PointerCamera = pointerCamera;
        controls.TouchCamera = touchCamera;
        controls.RecordingCaption = recording.GameObject;
        controls.PlayingCaption = playing.GameObject;
        controls.LeftSteps = leftSteps;
        controls.Hand = hand;
        controls.RightSteps = rightSteps;

        // Last, so that it finds the fighters the set-up has made at its own creation.
        var wiring = new GameObject("SandboxWiring").AddComponent<SandboxWiring>();
        // These are the same instances the controls hold, not second copies, so whatever the
        // wiring sets up on them is what the replay button switches.
        wiring.Poses = poses;
        wiring.Healths = healths;
        wiring.Blood = blood;
        wiring.Hold = hold;
        wiring.Reader = reader;
        wiring.FightCentre = middle;
        wiring.LeftSteps = leftSteps;
        wiring.RightSteps = rightSteps;
    }

    // A pivot that glides after its target, with the camera 5 units out on the pivot's +z looking back at it:
    // from the side of the fight, a little from the left and above.
    private static (CameraControl Pointer, TouchCameraControl Touch) FollowCamera(GameObject centre)
    {
        var pivot = new GameObject("FollowCamera");
        // Starting on the target spares the camera a glide across the arena when the scene opens.
        pivot.Transform.Position = centre.Transform.Position;
        // The direction's length is about 1.02, so it is normalized first. Five units along it
        // from (0, 1.2, 0) puts the camera near (-4.4, 2.8, -1.8).
        pivot.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.9f, 0.32f, -0.36f)), Vector3.UnitY);
        var cameraObject = new GameObject("Main Camera", pivot) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, FreeFollowCamera.CameraDistance);
        // A camera looks along its own +z, which here would point away from the pivot; the half
        // turn about Y faces it back.
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DefaultFieldOfView;
        camera.NearClip = 0.1f;

        var pointer = Follow(pivot.AddComponent<CameraControl>(), centre, camera);
        var touch = Follow(pivot.AddComponent<TouchCameraControl>(), centre, camera);
        // Added switched off, so it does not turn the pivot alongside the two follow controls
        // unless something enables it.
        pivot.AddComponent<MouseLook>().Enabled = false;

        // Zooming narrows or widens the view between 12 and 80 degrees. From the opening 45, the
        // narrow end enlarges the picture about 3.9 times and the wide end shows about twice as
        // much.
        var zoom = pivot.AddComponent<OrbitCameraZoom>();
        zoom.CameraTransform = cameraObject;
        zoom.FOVZoom = true;
        zoom.Zoom = DefaultFieldOfView;
        zoom.MinZoom = 12f;
        zoom.MaxZoom = 80f;
        // Zooming by the field of view moves nothing, so nothing can come between camera and pivot.
        zoom.RayMask = 0;
        return (pointer, touch);
    }

    /// <summary>
    /// Gives both controls identical settings, and is generic so that each caller gets its own
    /// concrete type back. `Target` may move to a fighter, while `DefaultTarget` keeps the centre
    /// to return to.
    /// </summary>
    private static T Follow<T>(T follow, GameObject centre, Camera camera) where T : FreeFollowCamera
    {
        follow.Target = centre;
        follow.DefaultTarget = centre;
        follow.MainCamera = camera;
        follow.Speed = 25f;
        follow.Smart = true;
        follow.DoSyncPosition = true;
        follow.CameraDebugRaycastMask = ArenaMask;
        return follow;
    }

    // A lamp on a post at the back corner of the arena. Its head sits on the post's top however tall the post is
    // drawn (the post's scale), and turns to watch the middle of the fight.
    private static void Lamp(GameObject centre)
    {
        var stand = new GameObject("LampStand");
        stand.Transform.Position = new Vector3(2.9f, ArenaBuilder.FloorTop, 3.2f);
        var post = new GameObject("LampPost", stand);
        // The stretched post is centred on its own origin, so it must be raised by half its
        // height: 2.6 tall, 1.3 up, foot on the floor. Change both numbers together.
        post.Transform.LocalScale = new Vector3(1f, 2.6f, 1f);
        post.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        var postLook = post.AddComponent<MeshRenderer>();
        postLook.Mesh = PrimitiveMesh.Cylinder;
        postLook.Size = new Vector3(0.08f, 1f, 0.08f);
        postLook.Material = new Material(new Color(0.2f, 0.2f, 0.22f)) { Glossiness = 0.6f };

        // A child of the stand rather than of the post, whose 2.6 stretch would otherwise distort
        // the head.
        var head = new GameObject("LampHead", stand);
        head.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var keep = head.AddComponent<KeepLocalPos>();
        keep.Parent = post;
        head.AddComponent<Lookat>().sphere = centre;
        var body = head.AddComponent<MeshRenderer>();
        body.Mesh = PrimitiveMesh.Box;
        body.Size = new Vector3(0.3f, 0.24f, 0.36f);
        body.Material = new Material(new Color(0.15f, 0.15f, 0.17f)) { Glossiness = 0.7f };
        var glass = new GameObject("LampGlass", head);
        // The head is 0.36 deep, so its front face lies at 0.18; the 0.02 thick glass centred at
        // 0.19 sits exactly on it and turns with the head.
        glass.Transform.LocalPosition = new Vector3(0, 0, 0.19f);
        var glow = glass.AddComponent<MeshRenderer>();
        glow.Mesh = PrimitiveMesh.Box;
        glow.Size = new Vector3(0.24f, 0.18f, 0.02f);
        glow.CastShadows = false;
        // Only the material glows: no light component is added, so the lamp does not light the
        // arena.
        var light = new Material(new Color(1f, 0.95f, 0.6f));
        light.SetColor("_EmisColor", new Color(1f, 0.9f, 0.5f));
        glow.Material = light;
    }
}
