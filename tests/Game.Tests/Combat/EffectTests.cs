/*
 * Checks what a fight shows and sounds like: parts that redden, wounds that bleed, the blood
 * setting, marks on the floor and the thud of a landing. Each test opens its own match session and
 * lets it run for at least two frames or physics steps before it interferes. It then calls a
 * handler through Callbacks, or destroys a joint, and runs frames until the effect appears or
 * ends. Root(true) is the left fighter and Root(false) the right one.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Game.Tests.Match;
using FloppyFists.Platform.Physics;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Combat;

public sealed class EffectTests
{
    [Fact]
    public void AHardContactReddensAPartThatFadesBackWithinThirteenSteps()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var part = session.Root(false).Transform.GetChild(3).GameObject.GetComponent<DamageVisualisation>()!;
        var material = part.GetComponent<MeshRenderer>()!.Material;
        var before = material.Color;
        // A contact with the opponent at speed 5 is too slow to colour the part; the same pair at
        // 15 further down does.
        Callbacks.ContactBegin(part, session.Root(true).Transform.GetChild(3).GameObject, new Vector3(5, 0, 0));
        Assert.Equal(before, material.Color);
        // Its own forearm brushing it in a punch is no hit, however fast.
        Callbacks.ContactBegin(part, session.Root(false).Transform.Find("ForearmL")!.GameObject, new Vector3(0, 15, 0));
        Assert.Equal(before, material.Color);
        Callbacks.ContactBegin(part, session.Root(true).Transform.GetChild(3).GameObject, new Vector3(0, 15, 0));
        Assert.Equal(before.R + 0.5f, material.Color.R, 4);
        Assert.Equal(before.G - 0.5f, material.Color.G, 4);
        Assert.Equal(before.B - 0.5f, material.Color.B, 4);
        var steps = 0;
        // The hit adds 0.5 to red and each step takes 0.04 back: after 12 steps red is still 0.02
        // above its start, and the 13th leaves it 0.02 below, where the loop ends. The limit of
        // 100 stops a part that never fades from hanging the test.
        while (material.Color.R > part.StartingRedAmount && steps < 100) { session.Engine.RunFrame(); steps++; }
        Assert.Equal(13, steps);
        Assert.Equal(before.R - 0.02f, material.Color.R, 3);
        Assert.Equal(before.G + 0.02f, material.Color.G, 3);
    }

    [Fact]
    public void AWoundBleedsAtFourHundredOnceItsCounterWrapsAfterTheJointBreaks()
    {
        using var session = new MatchSession(singlePlayer: false);
        // The loop below waits until the counter reads 0 with at least two physics steps done.
        // Breaking the joint at that known point is what makes the count of 51 steps repeatable.
        var bleed = session.Root(true).GetComponentInChildren<BloodControl>()!;
        while (bleed.PeriodCounter != 0f || session.Engine.Runtime.Clock.PhysicsStepCount < 2) session.Engine.RunFrame();
        GameObject.Destroy(bleed.joint);
        var steps = 0;
        while (bleed.BloodSource!.MaxEmission == 0f && steps < 200) { session.Engine.RunFrame(); steps++; }
        Assert.Equal(51, steps);
        Assert.Equal(400f, bleed.BloodSource.MaxEmission);
        Assert.Equal(Physics.Gravity, bleed.BloodSource.GetComponent<ParticleAnimator>()!.Force);
    }

    /// <summary>
    /// The 0.3 row matters most: it is above zero as a number, yet must show no blood, just as 0
    /// does.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    public void BloodShowsOnlyWhenTheSettingIsAboveZeroPercent(float amount, bool bleeds)
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.Runtime.Settings.SetFloat("BloodAmount", amount);
        session.Engine.RunFrames(2);
        var fist = session.Root(true).GetComponentInChildren<FistsHit>()!;
        var chest = session.Root(false).Transform.GetChild(3).GameObject;
        // Six hits with three frames between them bring the fighter's health to zero or below,
        // which the assertion after the loop makes sure of before any blood is counted.
        for (var i = 0; i < 6; i++)
        {
            Callbacks.ContactBegin(fist, chest, new Vector3(0, 0, 40), chest.Transform.Position);
            session.Engine.RunFrames(3);
        }
        // The last hits knocked the fighter out: its rig comes apart and every wound is open.
        Assert.True(session.Health(false).Health <= 0);
        var drops = 0;
        var marks = 0;
        // Keeps the highest counts seen over 150 frames, because drops and marks disappear again
        // and one look at the end could miss them.
        for (var frame = 0; frame < 150; frame++)
        {
            session.Engine.RunFrame();
            drops = Math.Max(drops, GameObject.FindAll<ParticleEmitter>().Sum(e => e.ParticleCount));
            marks = Math.Max(marks, GameObject.FindAll<BloodFade>().Count);
        }
        Assert.Equal(bleeds, drops > 0);
        // Marks and bursts are checked only for the rows without blood; for the bleeding row,
        // drops alone decide.
        if (!bleeds)
        {
            Assert.Equal(0, marks);
            Assert.Empty(GameObject.FindAll<BloodBurst>());
        }
    }

    [Fact]
    public void BloodMarksAreFiledColouredSizedAndGoneAtTheirThreeHundredEightyFirstStep()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var floor = GameObject.FindFirst<BloodMark>()!;
        floor.SpawnRange = 0;
        var emitter = new GameObject("Drops").AddComponent<ParticleEmitter>();
        emitter.Transform.Position = new Vector3(0.3f, 0.9f, 0.5f);
        // One drop and one reported hit, so that exactly one mark is expected below.
        emitter.EmitBurst(1);
        Callbacks.ParticleHit(floor, emitter.GameObject);
        session.Engine.RunFrame();
        var marks = GameObject.FindAll<BloodFade>();
        Assert.Single(marks);
        var mark = marks[0];
        Assert.Equal("ParticleCollector", mark.Transform.Parent!.GameObject.Tag);
        // The drop was emitted at height 0.9, but the mark lies at 0.12.
        Assert.Equal(0.12f, mark.Transform.Position.Y, 4);
        Assert.InRange(mark.Transform.LocalScale.X, 0.1f, 1f / 7f);
        Assert.Equal(mark.Transform.LocalScale.X, mark.Transform.LocalScale.Z);
        var material = mark.GetComponent<MeshRenderer>()!.Material;
        var red = material.GetColor(BloodFade.EmissiveColor).R;
        Assert.InRange(red, 0.7f - 0.002f, 1f);
        // Starts at 1 because the frame run right after the hit already counts towards the mark's
        // life.
        var steps = 1;
        while (!mark.IsDestroyed && steps < 1000) { session.Engine.RunFrame(); steps++; }
        Assert.InRange(steps, 380, 382);
    }

    [Fact]
    public void ALandingThudsByItsVerticalSpeedAndARisingBodyIsSilent()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var floor = GameObject.FindFirst<OnParticaled>()!;
        var head = session.Root(true).Transform.GetChild(0).GameObject;
        var body = head.GetComponent<Rigidbody>()!;
        // The body's own velocity and the contact's are set to the same value, so the two agree on
        // whether the head falls or rises.
        body.Velocity = new Vector3(0, -4, 0);
        Callbacks.ContactBegin(floor, head, new Vector3(0, -4, 0));
        var source = FloppyFists.Sound.SoundManager.current!.audioSource!;
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.Equal(0.7f, source.Pitch, 4);
        // Without this stop the first thud could still be playing and fail the check that a rising
        // body is silent.
        source.Stop();
        body.Velocity = new Vector3(0, 3, 0);
        Callbacks.ContactBegin(floor, head, new Vector3(0, 3, 0));
        Assert.False(source.IsPlaying);
    }
}
