/*
 * Creates game objects with one main component each and sets the values a scene usually needs. The
 * 3D builders place objects through their transforms; Image and Text both go through Rect for
 * their layout. Most return the component, so a caller can adjust it further, while Camera and
 * Canvas return the game object. Canvas gives the root that interface pieces take as parent.
 */
using System.Numerics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.UI;
using Color = FloppyFists.Platform.Rendering.Color;

namespace FloppyFists.Desktop.TestScenes;

/// <summary>Small builders shared by the desktop's own scenes.</summary>
internal static class SceneKit
{
    public static GameObject Camera(Vector3 position, Vector3 lookAt, float fieldOfView, float near = 0.1f)
    {
        // The type is qualified here because, in an expression, plain Camera would mean this
        // method.
        var gameObject = new GameObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        gameObject.Transform.LocalPosition = position;
        // Comes after the position, since the direction to the target depends on where the camera
        // stands.
        gameObject.Transform.LookAt(lookAt);
        var camera = gameObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClip = near;
        camera.FarClip = 200f;
        return gameObject;
    }

    public static Light Sun(Vector3 direction, float intensity = 1.05f)
    {
        var gameObject = new GameObject("Sun");
        // Stands ten units back against the direction and looks at the origin, so the light faces
        // along the direction. For (0, 0, 1) it stands at (0, 0, -10) and faces +z. A zero vector
        // would leave it on the origin with nothing to face.
        gameObject.Transform.LocalPosition = -direction * 10f;
        gameObject.Transform.LookAt(Vector3.Zero);
        var light = gameObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = intensity;
        return light;
    }

    public static MeshRenderer Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, GameObject? parent = null)
    {
        var gameObject = new GameObject(name, parent);
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalScale = scale;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Every shape gets its own material, so a caller can change one, as with the blue ball's
        // glossiness, without touching the others.
        renderer.Material = new Material(color);
        return renderer;
    }

    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<Canvas>().SortOrder = sortOrder;
        return gameObject;
    }

    /// <summary>
    /// With anchor and pivot both (1, 0), position (-40, 40) and size (260, 84), the rect's lower
    /// right corner sits 40 in and 40 up from the parent's, and its left edge is 300 from the
    /// parent's right side.
    /// </summary>
    public static UIRect Rect(GameObject gameObject, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(gameObject);
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>
    /// Returns the image so that callers can go on to set a texture, a fill or the raycast flag;
    /// its GameObject serves as parent for nested pieces.
    /// </summary>
    public static UIImage Image(string name, GameObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var gameObject = new GameObject(name, parent);
        Rect(gameObject, anchor, pivot, position, size);
        var image = gameObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UIText Text(string name, GameObject parent, string text, float fontSize, Color color, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        var gameObject = new GameObject(name, parent);
        Rect(gameObject, anchor, pivot, position, size);
        var label = gameObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
