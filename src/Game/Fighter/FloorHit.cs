using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>Marks a body part that counts as touching the floor; it carries no behaviour.</summary>
public sealed class FloorHit : Behaviour;
