using System.Numerics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>
/// One recorded pose of an object: its world position and rotation. Taking a sample and easing an object
/// toward one are kept here so that every kind of replay moves bodies the same way.
/// </summary>
public readonly record struct PoseSample(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Bytes one sample holds: a position and a rotation.</summary>
    public const int Bytes = 3 * sizeof(float) + 4 * sizeof(float);

    public static PoseSample Of(Transform transform) => new(transform.Position, transform.Rotation);

    /// <summary>Moves <paramref name="transform"/> the fraction <paramref name="amount"/> of the way from where it is toward the sample.</summary>
    public void MoveToward(Transform transform, float amount, bool position = true, bool rotation = true)
    {
        if (position) transform.Position = Vector3.Lerp(transform.Position, Position, amount);
        // The platform's rotation blend: a normalised linear blend along the shorter way round.
        if (rotation) transform.Rotation = Quaternion.Lerp(transform.Rotation, Rotation, amount);
    }
}
