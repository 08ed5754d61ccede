/*
 * Checks that a trigger may disable its own collider from inside its contact callback. The nested
 * behaviour does so on the first contact and counts begins and ends, and the test then expects one
 * of each, no reported errors, and the box on the floor below.
 */
using System.Numerics;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Physics;

public sealed class TriggerTests
{
    private sealed class SwitchOffOnEntry : Behaviour
    {
        public int Begins;
        public int Ends;

        protected internal override void OnContactBegin(Contact contact)
        {
            Begins++;
            GetComponent<BoxCollider>()!.Enabled = false;
        }

        protected internal override void OnContactEnd(Contact contact) => Ends++;
    }

    [Fact]
    public void ATriggerThatSwitchesItselfOffOnEntryEndsTheOverlapAndLetsTheBodyFallThrough()
    {
        SwitchOffOnEntry? zone = null;
        Rigidbody? box = null;
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Floor(top: -3f);
            var zoneObject = new GameObject("Zone");
            var collider = zoneObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(10, 1, 10);
            collider.IsTrigger = true;
            zone = zoneObject.AddComponent<SwitchOffOnEntry>();
            box = PhysicsScene.Box("Box", new Vector3(0, 2, 0), Vector3.One);
        });
        scene.Seconds(2.5f);
        Assert.Equal(1, zone!.Begins);
        Assert.Equal(1, zone.Ends);
        // The floor's top is at -3 and the box is 1 high, so its centre rests at -2.5. Stopping on
        // the zone would leave it near 1.
        Assert.InRange(box!.Position.Y, -2.6f, -2.4f);
        Assert.Empty(scene.Host.Errors);
    }
}
