using FloppyFists.Combat;
using FloppyFists.Content.Fighters;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Arenas;

/// <summary>A flat splat of blood that the floor leaves where a drop lands; it fades out by itself.</summary>
public static class BloodMarkTemplate
{
    public static GameObject Create()
    {
        var mark = GameObject.CreateTemplate("BloodMark");
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Quad;
        renderer.Transparent = true;
        renderer.CastShadows = false;
        var material = new Material(BloodLook.BloodRed.Darken(0.8f)) { Glossiness = 0.6f };
        material.SetColor(BloodFade.EmissiveColor, new Color(1, 1, 1, 1));
        renderer.Material = material;
        mark.AddComponent<BloodFade>();
        return mark;
    }
}
