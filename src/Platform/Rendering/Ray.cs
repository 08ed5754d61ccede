/*
 * Locates points along a line from its origin.
 */
using System.Numerics;

namespace FloppyFists.Platform.Rendering;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// Direction is not normalized: length 2 at distance 3 lands 6 away.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
