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
        // The glow's red channel is the mark's brightness and its alpha what is left of it; the fade runs both down.
        var material = new Material(BloodLook.BloodRed.Darken(0.35f)) { Glossiness = 0.6f };
        material.SetColor(BloodFade.EmissiveColor, new Color(1f, 0.02f, 0.03f, 1f));
        renderer.Material = material;
        mark.AddComponent<BloodFade>();
        return mark;
    }
}
