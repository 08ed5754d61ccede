/*
 * Holds the camera values for a frame, which Create normalises and limits before it builds both
 * matrices from them, so the stored fields and the matrices agree.
 */
using System.Numerics;

namespace FloppyFists.Desktop.Rendering;

/// <summary>The camera of one frame: where it is, how it looks, and its matrices in row-vector form.</summary>
internal readonly record struct ViewSetup(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    float FieldOfView,
    float Near,
    float Far,
    float Aspect,
    Matrix4x4 View,
    Matrix4x4 Projection)
{
    public static ViewSetup Create(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, float aspect)
    {
        forward = Vector3.Normalize(forward);
        // The given up must not be parallel to forward, or the cross product is zero and has no
        // direction.
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var trueUp = Vector3.Cross(right, forward);
        // Near is settled first because far is measured against it: 0 and 0 become 0.001 and
        // 0.002.
        near = Math.Max(near, 0.001f);
        far = Math.Max(far, near * 2f);
        fieldOfView = Math.Clamp(fieldOfView, 1f, 179f);
        return new ViewSetup(position, forward, right, trueUp, fieldOfView, near, far, aspect,
            GlMath.LookAlong(position, forward, trueUp),
            GlMath.Perspective(fieldOfView, aspect, near, far));
    }
}
