/*
 * Stores a pose relative to the parent and computes world values by recursing up the parent chain.
 * World setters run the other way, converting through the parent's inverse before storing local
 * values. SetParent keeps Parent and the child lists in step, then tells the GameObject so that
 * scene roots and activity follow. Stored rotations are kept at unit length, and writes to the
 * pose raise Version.
 */
using System.Numerics;

namespace FloppyFists.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.
/// World values are derived by walking the (short) parent chain, so nothing can go stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    /// <summary>
    /// The default Quaternion is all zeros, which is not a rotation, so identity is set explicitly.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform's own pose, scale or parent is set; physics uses it to notice teleports.</summary>
    internal int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This is the live list; reparenting has to go through SetParent or Parent and this list
    /// disagree.
    /// </summary>
    internal List<Transform> Children => _children;

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == childName) return child;
        return null;
    }

    /// <summary>
    /// A root gives 0, whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make the recursive world getters run without end.
        for (var p = parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        // World values and activity depend on the parent, so they are read before the links
        // change.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Reads the new Parent to update scene and roots, and must precede the activity check
        // below, which depends on both.
        GameObject.OnParentChanged();

        if (keepWorld)
        {
            // World scale 2 under a parent of scale 4 gives local 0.5. An axis where the parent's
            // scale is 0 gets 0.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
            SetWorldPose(worldPosition, worldRotation);
        }
        // Needed even without keepWorld: the local values stand, but the world pose has changed.
        Version++;
        GameObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles may read back in an equivalent form: -30 about y returns as 330, and (100, 0, 0)
        // as about (80, 180, 180).
        get => EulerAngles3.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles3.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            Version++;
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            // Solves parent * local = value for local. With turns about y, a parent at 90 and a
            // world value of 120 store 30.
            _localRotation = Parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Version++;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerAngles3.FromQuaternion(Rotation);
        set => Rotation = EulerAngles3.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any shear a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => SetWorldPose(position, rotation);

    private void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        Version++;
    }

    /// <summary>
    /// Scales, rotates, then translates, and hands the result to the parent. With scale 2, a 90
    /// degree turn about y and position (0, 0, 5), the point (1, 0, 0) becomes (2, 0, 0), (0, 0,
    /// -2), then (0, 0, 3).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var point = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? point : Parent.TransformPoint(point);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse, outermost ancestor first. A zero scale axis yields 0, as
    /// the coordinate cannot be recovered.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    /// <summary>
    /// Applies rotation alone, so the vector keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns about a world axis through a world point, moving and rotating.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // Normalizing a zero axis would put NaN into the pose.
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        // The turn multiplies from the left so that it acts about the world axis; on the right it
        // would act about the object's own axis.
        SetWorldPose(point + Vector3.Transform(Position - point, turn), turn * Rotation);
    }

    /// <summary>Turns so that the local +z axis points at <paramref name="target"/>, keeping world up where it can.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        // Within about 0.000001 units there is no usable direction, so the rotation stays.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    /// <summary>The rotation whose +z is <paramref name="forward"/> and whose +y leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // Forward is parallel to up, so the cross product vanishes and the x axis stands in.
        // Looking straight up gives right = +z and up = +x.
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // System.Numerics transforms row vectors, so the rows are where the x, y and z axes end
        // up.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Divides per axis, returning 0 for a zero divisor to keep infinity and NaN out of stored
    /// poses.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
