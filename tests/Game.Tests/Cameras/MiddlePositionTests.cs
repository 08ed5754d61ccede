/*
 * Tests the component that keeps a running middle of several targets and lets its own object glide
 * to a point above it. Build sets the previous middle explicitly, because that value takes part in
 * the next average and so decides the result of the first step.
 */
using System.Numerics;
using FloppyFists.Cameras;
using FloppyFists.Game.Tests.Widgets;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Game.Tests.Cameras;

public class MiddlePositionTests
{
    private static (Platform.Runtime.HeadlessHost Host, MiddlePosition Middle) Build(Vector3[] targets, Vector3 start, float smoothTime = 0.3f)
    {
        MiddlePosition? middle = null;
        var host = WidgetScene.Start(_ =>
        {
            var objects = targets.Select((p, i) => new GameObject("Target" + i) { Transform = { Position = p } }).ToArray();
            middle = new GameObject("Holder").AddComponent<MiddlePosition>();
            middle.Targets = objects;
            middle.Position = start;
            middle.SmoothTime = smoothTime;
        });
        return (host, middle!);
    }

    /// <summary>
    /// With two targets at 3 and a previous middle of 0, a step gives (0 + 3 + 3) / 3 = 2 and the
    /// next (2 + 3 + 3) / 3 = 8/3. With no targets the previous middle is the only sample, so it
    /// stays put and nothing is divided by zero.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, int, Vector3> Blends => new()
    {
        // The previous middle is one more sample: it stays put when it already is the average...
        { [new(0, 0, 0), new(2, 0, 0)], new(1, 0, 0), 1, new(1, 0, 0) },
        // ...and otherwise keeps a third of itself per step with two targets.
        { [new(3, 0, 0), new(3, 0, 0)], Vector3.Zero, 1, new(2, 0, 0) },
        { [new(3, 0, 0), new(3, 0, 0)], Vector3.Zero, 2, new(8f / 3f, 0, 0) },
        { [], new(4, 1, 0), 3, new(4, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blends_the_previous_middle_with_the_targets(Vector3[] targets, Vector3 start, int steps, Vector3 expected)
    {
        var (host, middle) = Build(targets, start);
        using (host)
        {
            host.RunFrames(steps);
            Assert.Equal(expected.X, middle.Position.X, 4);
            Assert.Equal(expected.Y, middle.Position.Y, 4);
            // The counter has to be back at 0 after a step, or the next average would be divided
            // by too many samples.
            Assert.Equal(0, middle.Counter);
        }
    }

    [Fact]
    public void Holder_glides_to_half_a_unit_above_the_middle_without_overshoot()
    {
        // The start already equals the average of the targets, so the goal stands still and only
        // the glide is measured.
        var (host, middle) = Build([new(0, 0, 0), new(2, 0, 0)], new(1, 0, 0), smoothTime: 0.2f);
        using (host)
        {
            var holder = middle.Transform;
            var highest = 0f;
            for (var i = 0; i < 150; i++)
            {
                host.RunFrame();
                // Tracks the peak on the way, since the final position alone would hide an
                // overshoot that had settled again.
                highest = MathF.Max(highest, holder.Position.Y);
            }
            Assert.True(Vector3.Distance(holder.Position, new Vector3(1, 0.5f, 0)) < 1e-3f, $"holder at {holder.Position}");
            Assert.True(highest <= 0.5f + 1e-5f, $"overshot to {highest}");
        }
    }
}
