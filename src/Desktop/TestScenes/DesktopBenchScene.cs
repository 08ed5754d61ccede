/*
 * Builds a fixed scene that puts shapes, shadows, particles, text and interface images on screen
 * together. Definition hands Build to the scene system, and Build sets the sky, camera, sun and
 * floor, then calls Figure twice, then adds the particle emitter and the canvas. Figure hangs its
 * shapes under one root whose Sway component moves them together. Sizes, rates and counts are
 * written as constants, so changing any of them changes the load and makes timings incomparable
 * with earlier ones.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>
/// A drawing load like a match: two figures of 16 lit shapes each that sway, about 400 live particles, and a
/// full match interface (bars, points, seat buttons, texts).
/// </summary>
public static class DesktopBenchScene
{
    public const string Name = "DesktopBench";

    public static SceneDefinition Definition { get; } = SceneDefinition.Create(Name, Build);

    private static void Build(Scene scene)
    {
        scene.Sky = new SkyMaterial("BenchSky", new Color(0.25f, 0.42f, 0.75f), new Color(0.82f, 0.85f, 0.9f), new Color(0.3f, 0.3f, 0.33f));
        SceneKit.Camera(new Vector3(4.5f, 2.2f, 0f), new Vector3(0f, 1f, 0f), 55f, 0.1f);
        SceneKit.Sun(Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f)));
        // The centre lies half the thickness below zero, which puts the top of the floor at y = 0,
        // the height the figures are placed at.
        SceneKit.Shape("Floor", PrimitiveMesh.Box, new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 8f), new Color(0.5f, 0.52f, 0.5f)).CastShadows = false;
        Figure("Left", new Vector3(0f, 0f, -1.1f), new Color(0.85f, 0.15f, 0.12f), 0f);
        // A different phase from the left figure keeps the two from swaying in step.
        Figure("Right", new Vector3(0f, 0f, 1.1f), new Color(0.15f, 0.3f, 0.85f), 1.7f);

        var blood = new GameObject("Particles");
        blood.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var emitter = blood.AddComponent<ParticleEmitter>();
        // Equal minimum and maximum fix the rate, and the lifetime below is fixed the same way.
        // Once the first particles begin to expire, 400 per second × 0.98 s leaves about 392
        // alive.
        emitter.MinEmission = emitter.MaxEmission = 400f;
        emitter.MinLifetime = emitter.MaxLifetime = 0.98f;
        emitter.MinSize = 0.04f;
        emitter.MaxSize = 0.09f;
        emitter.RandomVelocity = new Vector3(1.5f, 1.5f, 1.5f);
        emitter.WorldVelocity = new Vector3(0f, 1f, 0f);
        emitter.StartColor = new Color(0.75f, 0.02f, 0.02f);
        emitter.CollisionMask = 0;
        blood.AddComponent<ParticleAnimator>().Force = new Vector3(0, -9.81f, 0);

        var canvas = SceneKit.Canvas("Interface");
        // Each side is laid out by the same code: pivot 0 ties elements to the left edge and pivot
        // 1 to the right, with x as a 30-unit inset whose sign points inward.
        foreach (var (side, x, pivot) in new[] { ("Left", 30f, 0f), ("Right", -30f, 1f) })
        {
            var anchorX = pivot;
            var back = SceneKit.Image(side + "Health", canvas, new Vector2(anchorX, 1), new Vector2(pivot, 1), new Vector2(x, -30), new Vector2(480, 34),
                new Color(0.1f, 0.1f, 0.12f, 0.85f), 10f);
            // A child of the bar's background with the same 480 × 34 size and no offset, so the
            // two coincide and the background shows only where the fill stops.
            var fill = SceneKit.Image(side + "Fill", back.GameObject, new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(480, 34),
                side == "Left" ? new Color(0.9f, 0.2f, 0.15f) : new Color(0.2f, 0.4f, 0.95f), 10f);
            fill.FillMethod = FillMethod.Horizontal;
            // A partial fill makes the bar draw cut off, at 336 of its 480 units, instead of as a
            // whole image.
            fill.FillAmount = 0.7f;
            SceneKit.Text(side + "Points", canvas, "3", 54f, Color.White, new Vector2(anchorX, 1), new Vector2(pivot, 1), new Vector2(x, -74), new Vector2(80, 70),
                TextAlignment.MiddleCenter).Outline = true;
            for (var b = 0; b < 3; b++)
            {
                // Buttons step 130 units toward the middle and are 116 wide, leaving gaps of 14:
                // the left ones sit at 30, 160 and 290, the right ones at -30, -160 and -290.
                var button = SceneKit.Image($"{side}Button{b}", canvas, new Vector2(anchorX, 0), new Vector2(pivot, 0),
                    new Vector2(x + (pivot == 0 ? 1 : -1) * b * 130f, 30), new Vector2(116, 116), new Color(1f, 1f, 1f, 0.35f), 58f);
                button.GameObject.AddComponent<UIButton>();
                // Adding b to the letter gives A, B and C, the same on both sides.
                SceneKit.Text($"{side}Key{b}", button.GameObject, ((char)('A' + b)).ToString(), 40f, Color.White, new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero,
                    new Vector2(116, 116), TextAlignment.MiddleCenter);
            }
        }
        // Chinese, Cyrillic and Latin in one line make the text drawing need glyphs from three
        // scripts; the help line below adds arrows.
        SceneKit.Text("Result", canvas, "你赢了!  Победа!  Victory!", 48f, new Color(1f, 0.9f, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0, 120), new Vector2(900, 80), TextAlignment.MiddleCenter).Outline = true;
        SceneKit.Text("Help", canvas, "A / D walk   S punch   ←/→ walk   ↓ punch", 24f, new Color(0.95f, 0.95f, 0.95f, 0.9f),
            new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(900, 40), TextAlignment.MiddleCenter);
    }

    /// <summary>Sixteen shapes in the layout of a floppy fighter, swaying so that shadows and the view change.</summary>
    private static void Figure(string name, Vector3 at, Color color, float phase)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = at;
        // The sway sits on the root, and the parts are its children, so one component moves all
        // sixteen shapes.
        var sway = root.AddComponent<Sway>();
        sway.Phase = phase;
        // Shared by both figures: seven parts of each use it, and the other nine take the figure's
        // own colour.
        var skin = new Color(0.95f, 0.78f, 0.62f);
        (PrimitiveMesh Mesh, Vector3 Position, Vector3 Scale, bool Skin)[] parts =
        [
            (PrimitiveMesh.Sphere, new(0, 1.75f, 0), new(0.34f), true),
            (PrimitiveMesh.Capsule, new(0, 1.3f, 0), new(0.42f, 0.3f, 0.3f), false),
            (PrimitiveMesh.Capsule, new(0, 0.98f, 0), new(0.38f, 0.2f, 0.28f), false),
            (PrimitiveMesh.Box, new(0, 0.8f, 0), new(0.36f, 0.16f, 0.24f), false),
            (PrimitiveMesh.Capsule, new(0.28f, 1.4f, 0.08f), new(0.12f, 0.15f, 0.12f), false),
            (PrimitiveMesh.Capsule, new(-0.28f, 1.4f, 0.08f), new(0.12f, 0.15f, 0.12f), false),
            (PrimitiveMesh.Capsule, new(0.3f, 1.2f, 0.3f), new(0.1f, 0.14f, 0.1f), true),
            (PrimitiveMesh.Capsule, new(-0.3f, 1.2f, 0.3f), new(0.1f, 0.14f, 0.1f), true),
            (PrimitiveMesh.Sphere, new(0.3f, 1.2f, 0.5f), new(0.16f), true),
            (PrimitiveMesh.Sphere, new(-0.3f, 1.2f, 0.5f), new(0.16f), true),
            (PrimitiveMesh.Capsule, new(0.12f, 0.55f, 0), new(0.14f, 0.2f, 0.14f), false),
            (PrimitiveMesh.Capsule, new(-0.12f, 0.55f, 0), new(0.14f, 0.2f, 0.14f), false),
            (PrimitiveMesh.Capsule, new(0.12f, 0.22f, 0), new(0.12f, 0.16f, 0.12f), true),
            (PrimitiveMesh.Capsule, new(-0.12f, 0.22f, 0), new(0.12f, 0.16f, 0.12f), true),
            (PrimitiveMesh.Box, new(0.12f, 0.04f, 0.06f), new(0.13f, 0.08f, 0.24f), false),
            (PrimitiveMesh.Cylinder, new(-0.12f, 0.04f, 0.06f), new(0.13f, 0.04f, 0.24f), false),
        ];
        for (var i = 0; i < parts.Length; i++)
        {
            var (mesh, position, scale, isSkin) = parts[i];
            // Positions are relative to the root, so the same table serves both figures wherever
            // they stand. The index keeps names distinct, from LeftPart0 to LeftPart15.
            SceneKit.Shape($"{name}Part{i}", mesh, position, scale, isSkin ? skin : color, root);
        }
    }
}
