using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Physics;

/// <summary>A shape that takes part in contacts and ray casts.</summary>
public abstract class Collider : Behaviour
{
}
