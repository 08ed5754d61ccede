using System.Numerics;

namespace FloppyFists.Replay;

/// <summary>
/// A punch that cost health: the part it struck and the fist that struck it (indexes of the replay's parts), where
/// it landed in the struck part's own frame, the first step whose pose shows it landed, and how fast it came in.
/// </summary>
public readonly record struct DecisiveHit(int StruckPart, int FistPart, Vector3 LocalPoint, long Step, float Speed);
