using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Replay;

/// <summary>Turns its object every physics step to face a target object, keeping world up.</summary>
public sealed class Lookat : Behaviour
{
    public GameObject? sphere;
    public float angle;
    public Rigidbody? rb;

    [NonSerialized] private bool _reportedNoTarget;

    protected override void OnPhysicsStep()
    {
        if (sphere == null)
        {
            if (!_reportedNoTarget) Log.Error($"Lookat on '{Name}' has nothing to look at.");
            _reportedNoTarget = true;
            return;
        }
        FollowTargetWithRotation(sphere.Transform, 0f, 0f);
    }

    /// <summary>Turns to face <paramref name="target"/>; the distance and speed are not used.</summary>
    public void FollowTargetWithRotation(Transform target, float distanceToStop, float speed) => Transform.LookAt(target.Position);
}
