/*
 * Dresses a fighter's head by adding child objects that only draw. Add picks a fixed set of pieces
 * for the requested kind, and Piece turns each into a child with a MeshRenderer. Offsets are local
 * to the head and mostly scale with its radius, with +Z as the face side: the visor sits at +Z and
 * the band's tail at -Z. No state is kept, so a second call on the same head adds a second set.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Fighters;

/// <summary>Hats, bands and masks: drawn pieces on the head without colliders, so they change the look and nothing else.</summary>
public static class HeadgearBuilder
{
    /// <summary>
    /// None has no case here, so such a head gets no children.
    /// </summary>
    public static void Add(GameObject head, float radius, Headgear kind, Color color)
    {
        switch (kind)
        {
            case Headgear.Headband:
                Piece(head, "Headband", PrimitiveMesh.Cylinder, new Vector3(0, radius * 0.35f, 0), new Vector3(radius * 2.08f, 0.035f, radius * 2.08f), color);
                Piece(head, "BandTail", PrimitiveMesh.Box, new Vector3(0, radius * 0.3f, -radius * 1.05f), new Vector3(0.05f, 0.03f, 0.14f), color);
                break;
            case Headgear.Visor:
                Piece(head, "Visor", PrimitiveMesh.Box, new Vector3(0, radius * 0.15f, radius * 0.72f), new Vector3(radius * 1.6f, radius * 0.45f, radius * 0.6f), color);
                Piece(head, "Antenna", PrimitiveMesh.Cylinder, new Vector3(0, radius * 1.25f, 0), new Vector3(0.025f, radius * 0.45f, 0.025f), color);
                // The tip keeps its own red whatever color is passed, as the mask's stripe keeps
                // its yellow.
                Piece(head, "AntennaTip", PrimitiveMesh.Sphere, new Vector3(0, radius * 1.75f, 0), new Vector3(0.06f), new Color(1f, 0.25f, 0.2f));
                break;
            case Headgear.CowboyHat:
                Piece(head, "Brim", PrimitiveMesh.Cylinder, new Vector3(0, radius * 0.75f, 0), new Vector3(radius * 3.2f, 0.015f, radius * 3.2f), color);
                Piece(head, "Crown", PrimitiveMesh.Cylinder, new Vector3(0, radius * 1.05f, 0), new Vector3(radius * 1.7f, radius * 0.32f, radius * 1.7f), color);
                break;
            case Headgear.Mask:
                // Slightly larger than the head and pushed forward: along Z it runs from 0.1 -
                // 1.03 = -0.93 to 1.13 radii, so it covers the face while the back of the head
                // stays visible.
                Piece(head, "Mask", PrimitiveMesh.Sphere, new Vector3(0, radius * 0.05f, radius * 0.1f), new Vector3(radius * 2.06f), color);
                Piece(head, "MaskStripe", PrimitiveMesh.Box, new Vector3(0, radius * 0.55f, radius * 0.55f), new Vector3(0.05f, radius * 0.9f, radius * 0.9f), new Color(1f, 0.85f, 0.1f));
                break;
            case Headgear.ChefHat:
                Piece(head, "HatBand", PrimitiveMesh.Cylinder, new Vector3(0, radius * 0.85f, 0), new Vector3(radius * 1.8f, radius * 0.25f, radius * 1.8f), color);
                Piece(head, "HatPuff", PrimitiveMesh.Sphere, new Vector3(0, radius * 1.55f, 0), new Vector3(radius * 2.3f, radius * 1.6f, radius * 2.3f), color);
                break;
        }
    }

    private static void Piece(GameObject head, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color)
    {
        // Parenting to the head makes the piece follow it, and lets DisplayFighter copy it along
        // with the other rendered children.
        var piece = new GameObject(name, head);
        piece.Transform.LocalPosition = position;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = new Material(color) { Glossiness = 0.25f };
    }
}
