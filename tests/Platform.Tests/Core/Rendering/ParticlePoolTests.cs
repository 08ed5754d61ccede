using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Tests.Core.Rendering;

public sealed class ParticlePoolTests : IDisposable
{
    // A step of these takes microseconds; counting through every asked-for particle took seconds per burst
    // (and an unbounded rate never finished), so the bound leaves a margin of more than a thousand.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly HeadlessHost _host;
    private ParticleEmitter _emitter = null!;

    public ParticlePoolTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Spray", _ =>
        {
            var spray = new GameObject("Spray");
            _emitter = spray.AddComponent<ParticleEmitter>();
            _emitter.Emit = false;
            _emitter.CollisionMask = 0;
            _emitter.MaxLifetime = _emitter.MinLifetime = 100f;
        }));
        _host.Load("Spray");
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(int.MaxValue, ParticleEmitter.PoolSize)]
    [InlineData(600, ParticleEmitter.PoolSize)]
    [InlineData(100, 100)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, 0)]
    public void ABurstNeverAsksForMoreThanThePoolHolds(int asked, int held)
    {
        var afterFirst = -1;
        Assert.True(EndsWithin(() =>
        {
            _emitter.EmitBurst(asked);
            afterFirst = _emitter.ParticleCount;
            for (var i = 0; i < 100; i++) _emitter.EmitBurst(asked);
        }), "the bursts did not end");

        Assert.Equal(held, afterFirst);
        Assert.Equal(asked > 0 ? ParticleEmitter.PoolSize : 0, _emitter.ParticleCount);
    }

    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void AHugeEmissionRateFillsThePoolOnceAndTheStepEnds(float rate)
    {
        _emitter.MinEmission = _emitter.MaxEmission = rate;
        _emitter.Emit = true;

        Assert.True(EndsWithin(() => _host.RunFrames(3, 0.02)), "the steps did not end");

        Assert.Equal(ParticleEmitter.PoolSize, _emitter.ParticleCount);
        // Nothing owed is carried over: once there is room again, the next step fills just that.
        _emitter.ClearParticles();
        _emitter.MinEmission = _emitter.MaxEmission = 50f;
        _host.RunFrames(1, 0.02);
        Assert.Equal(1, _emitter.ParticleCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_watched_run_makes_particles(bool unwatched, bool makesParticles)
    {
        ParticleEmitter emitter = null!;
        using var host = new HeadlessHost([SceneDefinition.Create("Spray", _ =>
        {
            emitter = new GameObject("Spray").AddComponent<ParticleEmitter>();
            emitter.MinEmission = emitter.MaxEmission = 200f;
        })], unwatched: unwatched);
        host.Load("Spray");

        host.RunFrames(5, 0.02);
        var flowing = emitter.ParticleCount;
        emitter.EmitBurst(50);

        Assert.Equal(makesParticles, flowing > 0);
        Assert.Equal(makesParticles ? flowing + 50 : 0, emitter.ParticleCount);
    }

    // On a thread of its own, so a call that never ends fails the test instead of hanging the run.
    private static bool EndsWithin(Action work)
    {
        var worker = new Thread(() => work()) { IsBackground = true };
        worker.Start();
        return worker.Join(Bound);
    }
}
