using FloppyFists.Tests.Shared;

namespace FloppyFists.Game.Tests.Fighter;

/// <summary>Two fighters standing, walking and punching allocate nothing once warmed up.</summary>
public sealed class FighterAllocationTests
{
    private static readonly bool[] BothSeats = [true, false];

    private static readonly string[] Activities = ["standing", "walking", "punching"];

    [Fact]
    public void StandingWalkingAndPunchingFightersAllocateNothingPerStep()
    {
        using var arena = new FighterArena(1, 4);
        // Fifteen rounds of everything (three minutes of game time) let the engine's pools, lists and tables grow to what
        // two fighters ever need; before that, a new mix of contacts now and then still grows one.
        for (var round = 0; round < 15; round++)
            foreach (var activity in Activities) Run(arena, activity, 200);
        foreach (var activity in Activities)
        {
            var bytes = SteadyAllocation.Least(() => Run(arena, activity, 200));
            Assert.True(bytes == 0, $"{activity}: {bytes} bytes in 200 steps");
        }
    }

    /// <summary>
    /// Both fighters near their seats: they walk away from each other and back every two seconds, and their
    /// punches meet only air.
    /// </summary>
    internal static void Run(FighterArena arena, string activity, int steps)
    {
        foreach (var left in BothSeats) arena.Controls(left).PrimaryActionButtonUp();
        for (var step = 0; step < steps; step++)
        {
            foreach (var left in BothSeats)
            {
                var controls = arena.Controls(left);
                var away = step % 200 < 100;
                controls.ForwardsEnable = activity == "walking" && away;
                controls.BackwardsEnable = activity == "walking" && !away;
            }
            if (activity == "punching")
            {
                foreach (var left in BothSeats)
                {
                    var controls = arena.Controls(left);
                    if (step % 40 == 0) controls.PrimaryActionButtonDown();
                    else if (step % 40 == 25) controls.PrimaryActionButtonUp();
                }
            }
            arena.Step();
        }
    }
}
