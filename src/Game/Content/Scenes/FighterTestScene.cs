using System.Numerics;
using FloppyFists.Content.Arenas;
using FloppyFists.Frontend;
using FloppyFists.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// A flat floor with one fighter per seat, placed, named, tagged and layered as in a match, keys bound for
/// both seats: for trying fighters out and for the fighters' tests. The fighter numbers come from the
/// current selections.
/// </summary>
public static class FighterTestScene
{
    public const string Name = "FighterTest";

    /// <param name="seatDistance">How far each seat is from the middle; the match's distance unless a caller wants
    /// fighters that cannot reach each other.</param>
    public static SceneDefinition Create(float seatDistance = ArenaBuilder.SeatDistance) =>
        SceneDefinition.Create(Name, scene => Build(scene, seatDistance));

    public static void Build(Scene scene, float seatDistance = ArenaBuilder.SeatDistance)
    {
        scene.Sky = ArenaTemplates.WhiteSky;
        StageBuilder.SunLight(scene);
        var rig = new GameObject("CameraHolder");
        rig.Transform.Position = new Vector3(0, 1.1f, 0);
        StageBuilder.SideCamera(rig);

        var floor = new GameObject("Floor") { Tag = Content.Fighters.FighterBuilder.GroundTag };
        floor.Transform.Position = new Vector3(0, ArenaBuilder.FloorTop - 0.25f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(8, 0.5f, 16);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Size = new Vector3(8, 0.5f, 16);
        renderer.Material = new Material(new Color(0.62f, 0.66f, 0.7f));
        renderer.CastShadows = false;

        var seats = new GameObject("Seats");
        var left = new GameObject("LeftSeat", seats);
        left.Transform.Position = new Vector3(0, ArenaBuilder.FloorTop, -seatDistance);
        var right = new GameObject("RightSeat", seats);
        right.Transform.Position = new Vector3(0, ArenaBuilder.FloorTop, seatDistance);

        // Reuses the match set-up with an empty arena list so that seating, names, tags and layers are the match's own.
        var setup = new GameObject("PlayerInitializer").AddComponent<PlayerInitializer>();
        setup.FighterTemplates = [.. GameContent.Fighters];
        setup.leftplayerposition = left;
        setup.rightplayerposition = right;
        GlobalValues.Is_Single_Player = false;
        new GameObject("Keys").AddComponent<SeatKeys>();
    }
}
