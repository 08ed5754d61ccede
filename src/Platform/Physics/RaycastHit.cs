using System.Numerics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Physics;

public struct RaycastHit
{
    public GameObject GameObject;
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
