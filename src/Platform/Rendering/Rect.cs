using System.Numerics;

namespace FloppyFists.Platform.Rendering;

/// <summary>An axis-aligned rectangle; y grows upward, (X, Y) is the lower-left corner.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
