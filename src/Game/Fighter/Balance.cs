/*
 * Decides on each physics step whether the fighter stands, using a ray down from this object and,
 * failing that, one down from the chest. The result picks the torque, and a change of state runs
 * Release or PutBack once, with IsFlying recording which came last. Forces, Fixes and FixedRots
 * hold the saved values between those two calls, so they and IsFlying must change together.
 * Clearing IsHolding bypasses all of this and leads to TakeApart.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Match;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Fighter;

/// <summary>
/// Keeps the fighter upright while it has ground under it: the template's constant forces and frozen
/// rotations hold it up and a lean torque acts on the controller body. When the ground is gone those forces
/// and freezes come off (remembered), and only a damping torque remains; when the ground comes back they are
/// put back exactly as they were. Once the fighter is beaten the rig is taken apart for good.
/// </summary>
public sealed class Balance : Behaviour
{
    private const float StandRayLength = 1.5f;
    private const float ChestRayLength = 1.0f;

    public GameObject? Chest;
    public ConstantForce[] Forced = [];
    public List<Vector3> Forces = [];
    public Rigidbody[] Fixed = [];
    public List<RigidbodyConstraints> Fixes = [];
    public List<Quaternion> FixedRots = [];
    public HingeJoint[] Jointed = [];
    public SpringJoint[] Springed = [];
    public PlayerHealth? Health;
    public GameManager? Manager;
    public Controls? Control;
    public float Sensitivity = 1f;
    public ConstantForce? Controller;
    public bool IsHolding = true;
    public bool IsStanding;
    public bool IsThrown;
    public bool IsFlying;
    public string OpponentTag = "";
    public int Mask;
    /// <summary>
    /// The loop index shared by PutBack, Release and TakeApart; each sets it back to 0 when done.
    /// </summary>
    public int Counter;
    public bool CheckDone;

    [NonSerialized] private Rigidbody? _controllerBody;

    protected override void OnPhysicsStep()
    {
        if (!IsHolding)
        {
            TakeApart();
            return;
        }

        var world = GameObject.Scene!.Physics;
        // A thrown fighter skips this ray, so until the throw ends only the chest ray below can
        // count it as standing.
        IsStanding = !IsThrown && world.Raycast(Transform.Position, -Vector3.UnitY, StandRayLength, Mask, out _);

        if (!IsStanding && Chest != null)
        {
            if (world.Raycast(Chest.Transform.Position, -Vector3.UnitY, ChestRayLength, Mask, out var hit))
            {
                if (hit.GameObject.Tag == OpponentTag)
                {
                    IsThrown = true;
                    Log.Debug($"IsThrown{GameObject.Name}{Transform.Parent?.GameObject.Name}");
                }
                // Ground under the chest alone is not standing: a fighter lying on the floor gets
                // false here. Once the chest has been above the opponent, any hit keeps it
                // standing, until the chest ray finds nothing and ends the throw.
                IsStanding = IsThrown;
            }
            else
            {
                IsStanding = false;
                IsThrown = false;
            }
        }

        if (IsStanding)
        {
            if (Controller != null && Chest != null)
            {
                var torque = Controller.RelativeTorque;
                // The torque grows with how far the chest is from this object along Z: an offset
                // of 0.3 at sensitivity 1 gives 0.3. Y and Z of the torque are kept.
                torque.X = Sensitivity * (Chest.Transform.Position.Z - Transform.Position.Z);
                Controller.RelativeTorque = torque;
            }
            if (IsFlying) PutBack();
        }
        else
        {
            if (Controller != null)
            {
                _controllerBody ??= Controller.GetComponent<Rigidbody>();
                var torque = Controller.RelativeTorque;
                // Opposes the current spin, so a body turning at 2 about X gets a torque of -2.
                torque.X = -(_controllerBody?.AngularVelocity.X ?? 0f);
                Controller.RelativeTorque = torque;
            }
            if (!IsFlying) Release();
        }
    }

    private void PutBack()
    {
        for (Counter = 0; Counter < Forced.Length; Counter++)
        {
            // Takes saved values from the front of each list, in the order Release stored them.
            // Calling this without a preceding Release fails on an empty list.
            Forced[Counter].Force = Forces[0];
            Forces.RemoveAt(0);
            if (Counter < Fixed.Length)
            {
                Fixed[Counter].Constraints = Fixes[0];
                // Turns the body back to the rotation it had when its freeze was lifted; otherwise
                // the restored freeze would hold whatever tilt it picked up in the air.
                Fixed[Counter].Rotation = FixedRots[0];
                Fixes.RemoveAt(0);
                FixedRots.RemoveAt(0);
            }
        }
        Counter = 0;
        IsFlying = false;
    }

    private void Release()
    {
        for (Counter = 0; Counter < Forced.Length; Counter++)
        {
            // The force has to be saved before it is zeroed. With three Forced and one Fixed
            // entry, Forces ends up with three values and the other two lists with one each, which
            // is what PutBack removes.
            Forces.Insert(Counter, Forced[Counter].Force);
            Forced[Counter].Force = Vector3.Zero;
            if (Counter < Fixed.Length)
            {
                Fixes.Insert(Counter, Fixed[Counter].Constraints);
                FixedRots.Insert(Counter, Fixed[Counter].Rotation);
                Fixed[Counter].Constraints = RigidbodyConstraints.None;
            }
        }
        Counter = 0;
        IsFlying = true;
    }

    private void TakeApart()
    {
        if (!CheckDone)
        {
            // The arrays may differ in length, so the loop runs to the longest and each line
            // checks its own.
            for (Counter = 0; Counter < Forced.Length || Counter < Fixed.Length || Counter < Jointed.Length || Counter < Springed.Length; Counter++)
            {
                if (Counter < Forced.Length) Forced[Counter].Force = Vector3.Zero;
                if (Counter < Jointed.Length) Destroy(Jointed[Counter]);
                if (Counter < Fixed.Length) Fixed[Counter].Constraints = RigidbodyConstraints.None;
                if (Counter < Springed.Length) Destroy(Springed[Counter]);
                GameObject.SetActive(false);
                if (Control != null) Control.Enabled = false;
                // Health is left alone once the manager's Set is true, or when there is no
                // manager.
                if (Manager != null && !Manager.Set && Health != null) Health.Health = 0;
            }
        }
        // Keeps later steps from destroying the joints again.
        if (Counter >= Forced.Length && Counter >= Fixed.Length) CheckDone = true;
        Counter = 0;
    }

    private static void Destroy(Component? component)
    {
        if (component != null) GameObject.Destroy(component);
    }
}
