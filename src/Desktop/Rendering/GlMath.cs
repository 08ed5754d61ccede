using System.Numerics;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// Matrix helpers. Matrices are built in System.Numerics' row-vector form (v × M) and turned into raylib's
/// column-vector form with <see cref="ToRaylib"/> just before they reach raylib or a shader.
/// </summary>
internal static class GlMath
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>An OpenGL perspective projection (clip depth −1..1) for a right-handed view looking down −z.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>An OpenGL orthographic projection of the view-space box [l, r] × [b, t] × [−far, −near].</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        return new Matrix4x4
        {
            M11 = 2f / (right - left),
            M22 = 2f / (top - bottom),
            M33 = -2f / (far - near),
            M41 = -(right + left) / (right - left),
            M42 = -(top + bottom) / (top - bottom),
            M43 = -(far + near) / (far - near),
            M44 = 1f,
        };
    }

    /// <summary>A view matrix for an eye looking along <paramref name="forward"/> with the given up.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(eye, eye + forward, up);

    public static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Any unit vector not parallel to <paramref name="direction"/>, to serve as an up hint.</summary>
    public static Vector3 UpHintFor(Vector3 direction) =>
        MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
}
