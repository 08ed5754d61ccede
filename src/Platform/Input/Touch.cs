using System.Numerics;

namespace FloppyFists.Platform.Input;

/// <summary>One finger this frame: where it is (pixels, bottom-left origin), how far it moved since last frame, its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
