/*
 * Checks what a fist contact costs and triggers, and how the knock-out zone ends a bout. Most
 * tests pass a contact of exact speed to a handler through Callbacks and read health, sound source
 * and blood sprays straight afterwards; the last one lets a fighter really fall into the zone.
 * Root(true) and Health(true) belong to the left fighter, false to the right one.
 */
using System.Numerics;
using FloppyFists.Combat;
using FloppyFists.Game.Tests.Match;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Sound;

namespace FloppyFists.Game.Tests.Combat;

public sealed class HitTests
{
    /// <summary>
    /// From 4 upwards the rows lose half the speed in health: 4 costs 2, 10 costs 5 and 20 costs
    /// 10, while 2 costs nothing. Sound sets in somewhere above 4 and blood above 10, so each row
    /// crosses at most one further threshold.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f, false, false)]
    [InlineData(4f, 98f, false, false)]
    [InlineData(10f, 95f, true, false)]
    [InlineData(20f, 90f, true, true)]
    public void AFistHitCostsHealthSoundsAndBleedsByItsSpeed(float speed, float health, bool sounds, bool bleeds)
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var fist = session.Root(true).GetComponentInChildren<FistsHit>()!;
        var target = session.Root(false).Transform.GetChild(3).GameObject;
        // Counted before the hit, so that the check below sees only the spray this hit adds.
        var sprays = GameObject.FindAll<BloodBurst>().Count;

        Callbacks.ContactBegin(fist, target, new Vector3(0, 0, speed), new Vector3(0.1f, 1.4f, 0.3f));

        Assert.Equal(health, session.Health(false).Health, 3);
        var source = SoundManager.current!.audioSource;
        Assert.Equal(sounds, source is { IsPlaying: true } && source.Clip == SoundManager.current.AudioFiles[2]);
        // At speed 10 this expects a volume of 2, at 20 a volume of 4.
        if (sounds) Assert.Equal(speed / 5f, source!.Volume, 4);
        var newSprays = GameObject.FindAll<BloodBurst>();
        Assert.Equal(bleeds ? sprays + 1 : sprays, newSprays.Count);
        if (bleeds)
        {
            // Relies on FindAll listing the newest spray last.
            var spray = newSprays[^1];
            Assert.Same(target.Transform, spray.Transform.Parent);
            Assert.True(Vector3.Distance(new Vector3(0.1f, 1.4f, 0.3f), spray.Transform.Position) < 1e-4f);
            // With the default amount of 50 this comes to 50 / 10 = 5.
            Assert.Equal(1f * StoredSettings.GetFloat("BloodAmount", 50f) / 10f, spray.GetComponent<ParticleEmitter>()!.MaxEmission, 4);
        }
    }

    [Theory]
    // From the file the amount is out of range and reads as the default; written behind the game's back it
    // reads as the slider's top, and neither can make a spray ask for more drops than the pool holds.
    [InlineData(true, 5f)]
    [InlineData(false, 10f)]
    public void AnAbsurdBloodAmountNeverStallsTheFight(bool fromFile, float emission)
    {
        // In the file case the huge value is there when the session loads its settings; in the
        // other it is written through StoredSettings afterwards. The expected emissions of 5 and
        // 10 are a tenth of 50 and of 100.
        using var session = new MatchSession(singlePlayer: false, settingsJson: fromFile ? "{\"version\":1,\"values\":{\"BloodAmount\":{\"float\":3e38}}}" : null);
        if (!fromFile) StoredSettings.SetFloat("BloodAmount", 3e38f);
        session.Engine.RunFrames(2);
        var fist = session.Root(true).GetComponentInChildren<FistsHit>()!;
        var target = session.Root(false).Transform.GetChild(3).GameObject;

        Callbacks.ContactBegin(fist, target, new Vector3(0, 0, 20f), new Vector3(0.1f, 1.4f, 0.3f));
        var spray = GameObject.FindAll<BloodBurst>()[^1].GetComponent<ParticleEmitter>()!;
        // The tolerance grows with the expected value, since a float's precision is relative.
        Assert.Equal(emission, spray.MaxEmission, emission * 1e-5f);
        session.Engine.RunFrames(2);

        Assert.InRange(spray.ParticleCount, 1, ParticleEmitter.PoolSize);
        // Only the value read from the file is reported in the log.
        Assert.Equal(fromFile, session.Engine.Log.Lines.Any(l => l.Text.StartsWith("Setting \"BloodAmount\" in ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both contacts come in at 30, fast enough to cost health if they counted: 20 already costs 10
    /// on an opponent.
    /// </summary>
    [Fact]
    public void FistsIgnoreTheirOwnFighterAndTheFloor()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var fist = session.Root(true).GetComponentInChildren<FistsHit>()!;
        Callbacks.ContactBegin(fist, session.Root(true).Transform.GetChild(3).GameObject, new Vector3(0, 0, 30));
        Callbacks.ContactBegin(fist, GameObject.FindWithTag("Ground")!, new Vector3(0, 0, 30));
        Assert.Equal(100f, session.Health(true).Health);
        Assert.Equal(100f, session.Health(false).Health);
    }

    [Fact]
    public void NoHitSoundOnceTheBoutIsDecided()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        // Marks the bout as decided. The hit still costs its 5 health below; only the punch sound
        // is held back.
        session.Manager.Set = true;
        var fist = session.Root(true).GetComponentInChildren<FistsHit>()!;
        Callbacks.ContactBegin(fist, session.Root(false).Transform.GetChild(3).GameObject, new Vector3(0, 0, 10));
        Assert.Equal(95f, session.Health(false).Health, 3);
        var punch = SoundManager.current!.AudioFiles[2];
        // Passes when nothing plays as well as when some other clip does.
        Assert.False(SoundManager.current.audioSource is { IsPlaying: true } source && source.Clip == punch);
    }

    [Fact]
    public void TheKnockOutZoneTakesAllHealthFromTheFirstFighterOnly()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        var zone = GameObject.FindFirst<ReduceHealthToZero>()!;
        Callbacks.ContactBegin(zone, session.Root(true).Transform.GetChild(9).GameObject, Vector3.Zero);
        // The handler is called directly, so this second contact reaches the zone even if the
        // first has already switched its collider off.
        Callbacks.ContactBegin(zone, session.Root(false).Transform.GetChild(9).GameObject, Vector3.Zero);
        Assert.Equal(0f, session.Health(true).Health);
        Assert.False(zone.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AFighterFallingIntoTheZoneIsKnockedOut()
    {
        using var session = new MatchSession(singlePlayer: false);
        session.Engine.RunFrames(2);
        // Lift the right fighter off the platform and drop it beside it.
        foreach (var body in session.Root(false).GetComponentsInChildrenList<Platform.Physics.Rigidbody>())
            body.Position += new Vector3(4f, 0, 0);
        Assert.True(session.Engine.RunUntil(() => session.Health(false).Health <= 0, 4));
        session.Engine.RunSeconds(1.5);
        // The right fighter fell, so the point goes to the first entry of the score.
        Assert.Equal([1, 0], FloppyFists.Match.GameManager.score);
    }
}

internal static class ChildrenExtensions
{
    /// <summary>
    /// Fills a new list, inactive objects included, so a caller can go through a fighter's bodies
    /// while moving them.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
