/*
 * Checks Smoothing.SmoothDamp, which moves a value towards a goal and keeps its speed in a
 * velocity passed by reference from call to call. The tests look at where it settles, how fast it
 * closes in over steps of 0.02 s and what a step of zero length does.
 */
using System.Numerics;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Platform.Tests.Core.Timing;

public class SmoothingTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -4f, 0.05f)]
    [InlineData(5f, 5.001f, 2f)]
    public void Number_settles_on_the_goal_from_either_side_without_overshoot(float start, float goal, float smoothTime)
    {
        var value = start;
        var velocity = 0f;
        // 1 when approaching from below, -1 from above. Overshoot gives the opposite sign, while
        // reaching the goal exactly gives 0 and passes.
        var side = MathF.Sign(goal - start);
        // 40 s in all, which is 20 smoothing times even for the slowest row.
        for (var step = 0; step < 2000; step++)
        {
            value = Smoothing.SmoothDamp(value, goal, ref velocity, smoothTime, 0.02f);
            Assert.True(MathF.Sign(goal - value) != -side, $"overshot to {value} at step {step}");
        }
        Assert.Equal(goal, value, 4);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void Glide_follows_a_critically_damped_spring()
    {
        // After one smoothing time a critically damped spring has (1 + 2)·e^-2 ≈ 0.406 of the distance left.
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        var goal = new Vector3(10, -5, 2);
        // 25 steps of 0.02 s make one smoothing time of 0.5 s.
        for (var step = 0; step < 25; step++) value = Smoothing.SmoothDamp(value, goal, ref velocity, 0.5f, 0.02f);
        var left = Vector3.Distance(value, goal) / goal.Length();
        Assert.InRange(left, 0.39f, 0.42f);
        Assert.True(Vector3.Dot(velocity, goal) > 0f);
    }

    [Fact]
    public void No_elapsed_time_changes_nothing()
    {
        var velocity = 3f;
        Assert.Equal(1f, Smoothing.SmoothDamp(1f, 9f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);
        var vectorVelocity = Vector3.One;
        Assert.Equal(Vector3.Zero, Smoothing.SmoothDamp(Vector3.Zero, Vector3.One, ref vectorVelocity, 0.3f, 0f));
        Assert.Equal(Vector3.One, vectorVelocity);
    }
}
