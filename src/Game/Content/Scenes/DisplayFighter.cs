using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Content.Scenes;

/// <summary>
/// A fighter for show: a copy of a fighter template's looks only — its shapes, colours and headgear in the
/// template's standing pose — without bodies, joints or behaviours, so it stands still and costs no physics.
/// </summary>
public static class DisplayFighter
{
    public static GameObject Create(GameObject template, string name, GameObject? parent = null)
    {
        var root = new GameObject(name, parent);
        CopyLooks(template, root);
        return root;
    }

    private static void CopyLooks(GameObject from, GameObject to)
    {
        var renderer = from.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var copy = to.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.Size = renderer.Size;
            copy.Offset = renderer.Offset;
            copy.Material = renderer.Material.Copy();
            copy.CastShadows = renderer.CastShadows;
            copy.Transparent = renderer.Transparent;
        }
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i);
            if (!HasLooks(child.GameObject)) continue;
            var part = new GameObject(child.GameObject.Name, to);
            part.Transform.LocalPosition = child.LocalPosition;
            part.Transform.LocalRotation = child.LocalRotation;
            part.Transform.LocalScale = child.LocalScale;
            CopyLooks(child.GameObject, part);
        }
    }

    private static bool HasLooks(GameObject gameObject)
    {
        if (gameObject.GetComponent<MeshRenderer>() != null) return true;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
            if (HasLooks(gameObject.Transform.GetChild(i).GameObject)) return true;
        return false;
    }
}
