namespace FloppyFists.Fighter;

/// <summary>Raised when a foot touches or leaves the ground.</summary>
public delegate void GroundChanged();
