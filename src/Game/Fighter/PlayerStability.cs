using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>Holds one body on its starting x coordinate with a proportional-integral-derivative torque about world x.</summary>
public sealed class PlayerStability : Behaviour
{
    public float error;
    public float perviousError;
    public float proportional;
    public float Derivative;
    public float integral;
    public float presentCoefficient;
    public float pastCoefficient;
    public float futureCoefficient;
    public float force;
    public float sum;
    public Rigidbody? body;
    public float startX;

    protected override void OnStart()
    {
        startX = Transform.Position.X;
        Initilization();
    }

    /// <summary>Clears the terms (not the running sum) and takes the body of this object.</summary>
    public void Initilization()
    {
        integral = 0;
        error = 0;
        perviousError = 0;
        body = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        var e = startX - Transform.Position.X;
        proportional = e * presentCoefficient;
        Derivative = pastCoefficient * (perviousError - e);
        perviousError = e;
        error = e;
        integral = (sum + e) * futureCoefficient;
        sum += e;
        force = proportional + Derivative + integral;
        body?.AddTorque(new Vector3(force, 0, 0), ForceMode.Force);
    }
}
