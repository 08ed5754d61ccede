/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the transform
 * operations built on position, rotation and scale. An unrotated transform has forward along +z
 * and right along +x, and a turn of 90 about y takes forward to +x. Expected values are worked out
 * by hand or by converting there and back, and are compared within a tolerance because the maths
 * is in floats. The loaded scene is empty; tests that need transforms create their own objects.
 */
using System.Numerics;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Scenes;

public sealed class TransformMathTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost _host;

    public TransformMathTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Math", _ => { }));
        _host.Load("Math");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A NaN in the actual value fails as well, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute dot product. For
    /// unit quaternions the dot is the cosine of half the angle between them, so the limit allows
    /// about 0.16 degrees.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"expected {expected}, got {actual}");

    // Angles already in the range the decomposition returns come back as they went in.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(330f, 200f, 5f)]
    [InlineData(45f, 359f, 270f)]
    [InlineData(80f, 120f, 240f)]
    [InlineData(300f, 90f, 180f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The angles are compared as plain numbers with no wrap-around, so 0 coming back as 359.99
        // would fail.
        var angles = EulerAngles3.FromQuaternion(EulerAngles3.ToQuaternion(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), angles, 1e-2f);
    }

    // Out of range and gimbal-locked angles come back as other angles for the same rotation.
    [Theory]
    [InlineData(-30f, -90f, 400f)]
    [InlineData(120f, 10f, 20f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 0f, 45f)]
    public void Euler_angles_of_any_rotation_rebuild_that_rotation(float x, float y, float z)
    {
        // At x = 90 the turns about y and z share one axis and only y minus z counts: 30 and 20
        // give the same rotation as 10 and 0. That is why rotations are compared here and not
        // angles.
        var rotation = EulerAngles3.ToQuaternion(new Vector3(x, y, z));
        var angles = EulerAngles3.FromQuaternion(rotation);
        Assert.All([angles.X, angles.Y, angles.Z], angle => Assert.InRange(angle, 0f, 360f));
        SameRotation(rotation, EulerAngles3.ToQuaternion(angles));
    }

    // z is applied first, then x, then y: pitching up 90 then turning 90 points forward down and right along -z.
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_angles_apply_z_then_x_then_y(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var transform = new GameObject("Turned").Transform;
        // Traced for (0, 90, 90): z takes right from +x to +y, where the turn about y leaves it.
        // With y first, right would end at -z.
        transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), transform.Forward);
        Near(new Vector3(rx, ry, rz), transform.Right);
    }

    [Fact]
    public void World_and_local_convert_both_ways_under_a_rotated_scaled_parent()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        // Local +x of the parent is world -z; two units for its scale.
        Near(new Vector3(1, 2, 1), child.Position);
        Near(new Vector3(0, 180, 0), child.EulerAngles, 1e-2f);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        // Directions ignore scale: the result has length 1 although the parent scales by 2.
        Near(new Vector3(0, 0, -1), parent.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, parent.InverseTransformDirection(new Vector3(0, 0, -1)));

        // This is 4 units above the parent; its scale halves that and its turn about y leaves the
        // axis alone, giving local (0, 2, 0).
        child.Position = new Vector3(1, 6, 3);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        var point = new Vector3(0.3f, -1.2f, 4f);
        Near(point, child.InverseTransformPoint(child.TransformPoint(point)));

        // Reparenting keeps the world pose by default.
        var worldPosition = child.Position;
        var worldRotation = child.Rotation;
        child.SetParent(null);
        Near(worldPosition, child.Position);
        SameRotation(worldRotation, child.Rotation);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void RotateAround_moves_and_turns_about_a_world_point()
    {
        var transform = new GameObject("Orbiter").Transform;
        transform.Position = new Vector3(2, 0, 0);

        // The offset from the centre, (1, 0, 0), turns to (0, 0, -1); adding the centre gives (1,
        // 0, -1).
        transform.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);

        Near(new Vector3(1, 0, -1), transform.Position);
        Near(new Vector3(1, 0, 0), transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-1f, 2f, -3f)]
    [InlineData(0f, 5f, 0f)]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upward(float x, float y, float z)
    {
        var transform = new GameObject("Looker").Transform;
        transform.Position = new Vector3(0, 1, 0);
        var target = new Vector3(x, y, z);

        transform.LookAt(target);

        Near(Vector3.Normalize(target - transform.Position), transform.Forward);
        // Skipped for (0, 5, 0), straight above the looker: with a vertical forward, up has to be
        // horizontal and cannot point upward.
        if (MathF.Abs(Vector3.Normalize(target - transform.Position).Y) < 0.99f)
        {
            Assert.True(transform.Up.Y > 0, $"up {transform.Up} leans down");
            Assert.True(MathF.Abs(transform.Right.Y) < Tolerance, $"right {transform.Right} is not level");
        }
    }
}
