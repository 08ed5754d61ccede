/*
 * Defines the scene by passing Build to SceneDefinition.Create under Name. Build sets the sky and
 * light, then places the 3D shapes, particles, interface, sounds and caption, mostly through
 * SceneKit. It makes the DesktopTestProbe last, because the probe is handed the box, the marker
 * and the panel pieces made before it. The probe and the button's click handler both write log
 * lines that start with LogPrefix, and DoubleCaptureFile names the file the probe asks for.
 */
using System.Numerics;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// The desktop's self-check scene: a lit red box on a floor, a particle burst, a panel with texts in three
/// scripts and a bar filled to 0.4, a button, and a probe that reports where things are on screen and what
/// input arrived, for the window tests to compare with the capture.
/// </summary>
public static class DesktopTestScene
{
    public const string Name = "DesktopTest";
    public const string LogPrefix = "DesktopTest: ";
    public const float BarFill = 0.4f;
    public const string ChineseText = "你赢了!";
    public const string RussianText = "Русский";
    public const string EnglishText = "English";
    public const string ButtonClickedLine = LogPrefix + "button clicked";
    public const string DoubleCaptureFile = "double-capture.png";

    public static SceneDefinition Definition { get; } = SceneDefinition.Create(Name, Build);

    /// <summary>A round badge with a light top, so the picture's orientation shows in a capture.</summary>
    private static Texture2D BadgeTexture()
    {
        var texture = new Texture2D(32, 32, "Badge");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                // The centre of 32 pixels lies at 15.5, so dx and dy run from -1 to 1. Pixel (0,
                // 15) gives 1 + 0.001, just over the limit, so the outermost rows and columns stay
                // clear; (1, 15) gives about 0.88 and is inside.
                var dx = (x - 15.5f) / 15.5f;
                var dy = (y - 15.5f) / 15.5f;
                var inside = dx * dx + dy * dy <= 1f;
                // Brightness grows with y, from 0.45 at row 0 to 1 at row 31, so the light side is
                // the one with high y.
                var light = 0.45f + 0.55f * y / 31f;
                texture.SetPixel(x, y, inside ? new Color(light, light * 0.8f, 0.3f) : Color.Clear);
            }
        texture.Apply();
        return texture;
    }

    private static void Build(Scene scene)
    {
        scene.Sky = new SkyMaterial("TestSky", new Color(0.30f, 0.50f, 0.85f), new Color(0.85f, 0.88f, 0.92f), new Color(0.35f, 0.36f, 0.38f));
        scene.AmbientLight = new Color(0.42f, 0.44f, 0.5f);
        SceneKit.Camera(new Vector3(0f, 2.6f, -6.5f), new Vector3(0f, 0.5f, 0f), 50f, 0.1f);
        // Normalized because Sun places the light at ten times this vector; a longer one would
        // only move it further out.
        SceneKit.Sun(Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f)));

        // Centred 0.1 below zero and 0.2 thick, the floor has its top at y = 0. Heights of the
        // other shapes are chosen against that: the red box, 1 high and centred at 0.5, stands on
        // it.
        SceneKit.Shape("Floor", PrimitiveMesh.Box, new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 14f), new Color(0.55f, 0.6f, 0.52f)).CastShadows = false;
        var box = SceneKit.Shape("RedBox", PrimitiveMesh.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.85f, 0.08f, 0.07f));
        // A turn of about 26 degrees around the vertical axis shows the camera two sides. It
        // leaves the box's position alone, which is the point the probe projects to the screen.
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 7f);
        SceneKit.Shape("BlueBall", PrimitiveMesh.Sphere, new Vector3(2.1f, 0.45f, 0.6f), new Vector3(0.9f), new Color(0.15f, 0.35f, 0.9f)).Material.Glossiness = 0.7f;
        SceneKit.Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(-2.1f, 0.8f, 0.8f), new Vector3(0.6f, 0.4f, 0.6f), new Color(0.95f, 0.75f, 0.2f));
        SceneKit.Shape("Post", PrimitiveMesh.Cylinder, new Vector3(1.4f, 0.6f, 2.6f), new Vector3(0.35f, 0.6f, 0.35f), new Color(0.8f, 0.8f, 0.82f));
        // Raised 0.005 above the floor's top so the two surfaces do not share a plane. Its colour
        // has an alpha of 0.8, hence the Transparent flag below.
        var mark = SceneKit.Shape("Mark", PrimitiveMesh.Quad, new Vector3(-0.9f, 0.005f, -1.2f), new Vector3(0.7f, 1f, 0.7f), new Color(0.5f, 0.02f, 0.02f, 0.8f));
        mark.Transparent = true;
        mark.CastShadows = false;

        var sparks = new GameObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(-2.2f, 1.8f, 0.4f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // Equal limits give a fixed emission rate instead of a random one.
        emitter.MinEmission = emitter.MaxEmission = 40f;
        emitter.MinLifetime = 1.2f;
        emitter.MaxLifetime = 2.2f;
        emitter.MinSize = 0.08f;
        emitter.MaxSize = 0.18f;
        emitter.WorldVelocity = new Vector3(0f, 1.2f, 0f);
        emitter.RandomVelocity = new Vector3(1.6f, 1.4f, 1.6f);
        emitter.StartColor = new Color(1f, 0.8f, 0.35f, 0.9f);
        emitter.CollisionMask = 0;
        var animator = sparks.AddComponent<ParticleAnimator>();
        animator.Force = new Vector3(0f, -2.5f, 0f);
        animator.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.AddComponent<BurstOnStart>().Count = 120;

        var canvas = SceneKit.Canvas("Interface");
        // Anchor and pivot name the same corner throughout this interface, so a position is the
        // gap between the two corners, with y pointing up: (36, -36) is 36 in from the left and 36
        // down from the top. Inside the panel, 28 + 384 + 28 makes up the width of 440.
        var panel = SceneKit.Image("Panel", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(36, -36), new Vector2(440, 318),
            new Color(0.08f, 0.09f, 0.13f, 0.88f), cornerRadius: 18f).GameObject;
        var white = new Color(0.97f, 0.97f, 0.97f);
        SceneKit.Text("Chinese", panel, ChineseText, 46f, new Color(1f, 0.85f, 0.25f), new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -20), new Vector2(384, 64));
        SceneKit.Text("Russian", panel, RussianText, 32f, white, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -96), new Vector2(384, 46));
        SceneKit.Text("English", panel, EnglishText, 32f, white, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -150), new Vector2(384, 46));
        var bar = SceneKit.Image("Bar", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -222), new Vector2(384, 36),
            new Color(0.2f, 0.21f, 0.26f), cornerRadius: 10f).GameObject;
        // Has the same size as the bar and covers it from the same corner, so FillAmount alone
        // decides the visible length: 0.4 of 384 is 153.6.
        var fill = SceneKit.Image("BarFill", bar, new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(384, 36),
            new Color(0.25f, 0.85f, 0.35f), cornerRadius: 10f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = BarFill;
        fill.RaycastTarget = false;

        var badge = SceneKit.Image("Badge", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -20), new Vector2(64, 64), new Color(1f, 0.9f, 0.6f));
        badge.Texture = BadgeTexture();
        badge.FillMethod = FillMethod.Vertical;
        // Three quarters of the height of 64 is 48, so this checks a vertical fill on a textured
        // image beside the bar's horizontal one.
        badge.FillAmount = 0.75f;

        var button = SceneKit.Image("Button", canvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(260, 84),
            new Color(0.16f, 0.45f, 0.95f), cornerRadius: 20f);
        var label = SceneKit.Text("ButtonLabel", button.GameObject, "Click me", 34f, white, new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero,
            new Vector2(260, 84), TextAlignment.MiddleCenter);
        // The label covers the whole 260 by 84 button. Taking it out of raycasts leaves the
        // button's image as the target for the pointer.
        label.RaycastTarget = false;
        var clickable = button.GameObject.AddComponent<UIButton>();
        var click = button.GameObject.AddComponent<AudioSource>();
        click.Clip = TestSounds.Click();
        click.Volume = 0.6f;
        // The line is logged before the sound is started, so the record of the click does not
        // depend on playback.
        clickable.OnClick.Add(() =>
        {
            Log.Info(ButtonClickedLine);
            click.Play();
        });

        // A looping source, muted so the check scene stays quiet; it still streams through the sound card.
        var hum = new GameObject("Hum").AddComponent<AudioSource>();
        hum.Clip = TestSounds.Hum();
        hum.Loop = true;
        hum.Mute = true;
        hum.Pitch = 1.25f;
        hum.PlayOnCreate = true;

        // White is only the starting colour; the probe replaces it on each of its frames.
        var marker = SceneKit.Image("FrameMarker", canvas, new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(44, 44), Color.White);

        var title = new GameObject("Caption");
        title.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var caption = title.AddComponent<TextMesh3D>();
        caption.Text = "Floppy Fists";
        caption.CharacterSize = 0.32f;
        caption.Material = new Material(new Color(1f, 1f, 1f));

        var probe = new GameObject("Probe").AddComponent<DesktopTestProbe>();
        probe.Box = box.Transform;
        probe.Marker = marker;
        // The probe logs its rect lines in this order, under each object's name. The lookups rely
        // on the names given to the three texts above: rename one there and not here, and Find has
        // no match, so building the scene fails.
        probe.Reported = [panel, bar, button.GameObject, marker.GameObject,
            panel.Transform.Find("Chinese")!.GameObject, panel.Transform.Find("Russian")!.GameObject, panel.Transform.Find("English")!.GameObject];
    }
}
