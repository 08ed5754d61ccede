/*
 * Assembles one arena as a tree of parts under a template root, taking colours and style from an
 * ArenaLook. Build fixes the order: floor, skirt, knock-out zone and lower slab first, then the
 * decorations of the style, the collector and the seats. The parts are made through Decor, which
 * only draws, or Solid, which adds a matching collider, and both hang them on the shared _root.
 * Positions are local to that root and give the centre of a part.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Content.Fighters;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Arenas;

/// <summary>
/// Builds an arena template: a raised platform whose top is at y = <see cref="FloorTop"/>, a knock-out zone
/// below it, the mark collector, decorations, and the two seats as the last two children (left, then right).
/// </summary>
public sealed class ArenaBuilder
{
    public const float FloorTop = 0.1f;
    /// <summary>
    /// Width runs along x and length along z, the axis on which the seats face each other.
    /// </summary>
    public const float PlatformWidth = 4.4f;
    public const float PlatformLength = 8f;
    // Fighters start 2 m apart: a step or two each and they are trading punches.
    public const float SeatDistance = 1.0f;

    /// <summary>Top of the water, lava or street below the platform.</summary>
    public const float BelowTop = -1.7f;

    private readonly ArenaLook _look;
    private readonly GameObject _markTemplate;
    /// <summary>
    /// Assigned first thing in Build; Solid, Decor and Seat all parent to it, so none of them may
    /// run earlier.
    /// </summary>
    private GameObject _root = null!;

    public ArenaBuilder(ArenaLook look, GameObject markTemplate)
    {
        _look = look;
        _markTemplate = markTemplate;
    }

    public GameObject Build()
    {
        _root = GameObject.CreateTemplate(_look.Name);

        // The centre lies half the 0.5 thickness below FloorTop, so the slab spans y -0.4 to 0.1.
        var floor = Solid("Floor", new Vector3(0, FloorTop - 0.25f, 0), new Vector3(PlatformWidth, 0.5f, PlatformLength), _look.Floor);
        floor.Tag = FighterBuilder.GroundTag;
        // Floors only receive shadows; in the shadow map they would cost time and add nothing.
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        var marks = floor.AddComponent<BloodMark>();
        marks.MarkTemplate = _markTemplate;
        floor.AddComponent<OnParticaled>();
        // Spans y -1.2 to -0.4, taking over exactly where the floor slab ends.
        Decor("Skirt", new Vector3(0, FloorTop - 0.9f, 0), new Vector3(PlatformWidth + 0.1f, 0.8f, PlatformLength + 0.1f), _look.Edge, PrimitiveMesh.Box);

        // Whoever falls off the platform passes through the knock-out zone and lands in what lies below.
        var zone = new GameObject("KnockOutZone", _root);
        // Centre -1.1 and height 1.2 make the zone span y -1.7 to -0.5. It rests on BelowTop and
        // stays 0.1 under the floor slab, so a fighter standing on the platform does not touch it.
        zone.Transform.LocalPosition = new Vector3(0, BelowTop + 0.6f, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(60, 1.2f, 60);
        zoneBox.IsTrigger = true;
        zone.AddComponent<ReduceHealthToZero>();
        Solid("Below", new Vector3(0, BelowTop - 0.25f, 0), new Vector3(60, 0.5f, 60), _look.Below).GetComponent<MeshRenderer>()!.CastShadows = false;

        AddStyle();

        var collector = new GameObject("MarkCollector", _root) { Tag = "ParticleCollector" };
        collector.Transform.LocalPosition = Vector3.Zero;

        // The seats must remain the last two children, left before right, so add any new part
        // above these calls.
        Seat("LeftSeat", -SeatDistance);
        Seat("RightSeat", SeatDistance);
        return _root;
    }

    private void AddStyle()
    {
        var halfW = PlatformWidth / 2;
        var halfL = PlatformLength / 2;
        // There is no default case: a style without its own case gets the bare platform.
        switch (_look.Style)
        {
            case ArenaStyle.Dojo:
                // Half sizes are 2.2 and 4, which puts the four lanterns at x -2 and 2, z -3.7 and
                // 3.7.
                foreach (var z in (float[])[-halfL + 0.3f, halfL - 0.3f])
                    foreach (var x in (float[])[-halfW + 0.2f, halfW - 0.2f])
                        Decor("Lantern", new Vector3(x, FloorTop + 0.35f, z), new Vector3(0.25f, 0.7f, 0.25f), _look.Trim, PrimitiveMesh.Cylinder);
                // Half of the 0.01 thickness is added to the height, so the mat lies on the floor
                // instead of flickering inside it. It has no collider, and feet still rest on the
                // floor at 0.1.
                Decor("Mat", new Vector3(0, FloorTop + 0.005f, 0), new Vector3(PlatformWidth - 0.8f, 0.01f, PlatformLength - 1.4f), _look.Edge, PrimitiveMesh.Box, castShadows: false);
                break;
            case ArenaStyle.Ring:
                // Posts and ropes on the far side and the ends only: the camera looks in over the open near side.
                foreach (var z in (float[])[-halfL + 0.15f, halfL - 0.15f])
                    Decor("Post", new Vector3(halfW - 0.15f, FloorTop + 0.6f, z), new Vector3(0.16f, 0.6f, 0.16f), _look.Trim, PrimitiveMesh.Cylinder);
                foreach (var height in (float[])[0.55f, 0.9f])
                {
                    // The length of 7.7 reaches from one post to the other, at z -3.85 and 3.85.
                    Decor("RopeBack", new Vector3(halfW - 0.15f, FloorTop + height, 0), new Vector3(0.05f, 0.05f, PlatformLength - 0.3f), _look.Trim, PrimitiveMesh.Box);
                    // Centre x 1 and length 2 make the end ropes run from the middle of the
                    // platform to x 2, which leaves the near half open.
                    foreach (var z in (float[])[-halfL + 0.15f, halfL - 0.15f])
                        Decor("RopeEnd", new Vector3(halfW / 2 - 0.1f, FloorTop + height, z), new Vector3(halfW - 0.2f, 0.05f, 0.05f), _look.Trim, PrimitiveMesh.Box);
                }
                break;
            case ArenaStyle.LavaPit:
                // The row slants from x -3.7, z -3 to x -2.9, z 3.4, all beyond the near edge at x
                // -2.2.
                for (var i = 0; i < 5; i++)
                    Decor("Ember", new Vector3(-halfW - 1.5f + i * 0.2f, BelowTop + 0.05f, -3f + i * 1.6f), new Vector3(0.6f, 0.2f, 0.6f), _look.Trim, PrimitiveMesh.Sphere, castShadows: false);
                Decor("Brazier", new Vector3(halfW - 0.3f, FloorTop + 0.3f, 0), new Vector3(0.4f, 0.3f, 0.4f), _look.Trim, PrimitiveMesh.Cylinder);
                break;
            case ArenaStyle.Harbour:
                // Seven strips 1.1 apart, from z -3.3 to 3.3, stay within the platform's half
                // length of 4.
                for (var i = -3; i <= 3; i++)
                    Decor("Plank", new Vector3(0, FloorTop + 0.004f, i * 1.1f), new Vector3(PlatformWidth, 0.008f, 0.08f), _look.Edge, PrimitiveMesh.Box, castShadows: false);
                foreach (var z in (float[])[-halfL, halfL])
                    Decor("Bollard", new Vector3(halfW - 0.35f, FloorTop + 0.25f, z * 0.9f), new Vector3(0.3f, 0.25f, 0.3f), _look.Trim, PrimitiveMesh.Cylinder);
                break;
            case ArenaStyle.Rooftop:
                Decor("Vent", new Vector3(halfW - 0.5f, FloorTop + 0.35f, -halfL + 0.8f), new Vector3(0.6f, 0.7f, 0.6f), _look.Trim, PrimitiveMesh.Box);
                Decor("Antenna", new Vector3(halfW - 0.4f, FloorTop + 1.2f, halfL - 0.6f), new Vector3(0.06f, 1.2f, 0.06f), _look.Trim, PrimitiveMesh.Cylinder);
                // The centre rises by 1 and the height by 2 per tower, so the bases all stay at y
                // -12 while the tops climb from 0 to 10. The remainder i % 3 staggers them over
                // three rows at x 8.2, 11.2 and 14.2.
                for (var i = 0; i < 6; i++)
                    Decor("Tower", new Vector3(halfW + 6f + (i % 3) * 3f, -6f + i, -9f + i * 3.5f), new Vector3(2.4f, 12f + 2 * i, 2.4f), _look.Below.Darken(1.6f), PrimitiveMesh.Box, castShadows: false);
                break;
            case ArenaStyle.IceFloe:
                // The rim reaches 0.3 past the platform but has no collider, so it gives no
                // footing there.
                Decor("IceRim", new Vector3(0, FloorTop - 0.2f, 0), new Vector3(PlatformWidth + 0.6f, 0.3f, PlatformLength + 0.6f), _look.Edge, PrimitiveMesh.Cylinder, castShadows: false);
                Decor("Snowman", new Vector3(halfW - 0.4f, FloorTop + 0.25f, halfL - 0.5f), new Vector3(0.5f), _look.Trim, PrimitiveMesh.Sphere);
                Decor("SnowmanHead", new Vector3(halfW - 0.4f, FloorTop + 0.65f, halfL - 0.5f), new Vector3(0.32f), _look.Trim, PrimitiveMesh.Sphere);
                break;
        }
    }

    /// <summary>
    /// Collider and mesh share one size, so a change to the box keeps what is seen and what is hit
    /// together.
    /// </summary>
    private GameObject Solid(string name, Vector3 position, Vector3 size, Color color)
    {
        var part = Decor(name, position, size, color, PrimitiveMesh.Box);
        part.AddComponent<BoxCollider>().Size = size;
        return part;
    }

    /// <summary>
    /// Without a collider the part cannot block or carry a fighter; use Solid for anything that
    /// must.
    /// </summary>
    private GameObject Decor(string name, Vector3 position, Vector3 size, Color color, PrimitiveMesh mesh, bool castShadows = true)
    {
        var part = new GameObject(name, _root);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? size with { Y = size.Y } : size;
        renderer.Material = new Material(color) { Glossiness = 0.2f };
        renderer.CastShadows = castShadows;
        return part;
    }

    /// <summary>
    /// An empty marker at floor height, with nothing to draw or to collide with.
    /// </summary>
    private void Seat(string name, float z)
    {
        var seat = new GameObject(name, _root);
        seat.Transform.LocalPosition = new Vector3(0, FloorTop, z);
    }
}
