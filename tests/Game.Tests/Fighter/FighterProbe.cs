/*
 * Measures how each fighter walks and prints one line per fighter, seat and direction, without
 * asserting anything. Every combination gets its own arena, settles for 50 steps, then holds one
 * walking flag for 200 steps while standing steps and the lowest chest height are gathered.
 */
using Xunit.Abstractions;

namespace FloppyFists.Game.Tests.Fighter;

public sealed class FighterProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        // PROBE_N sets the highest fighter number, 6 when unset. Text that is not a whole number
        // makes int.Parse throw.
        for (var n = 1; n <= int.Parse(Environment.GetEnvironmentVariable("PROBE_N") ?? "6"); n++)
        {
            foreach (var left in new[] { true, false })
            {
                foreach (var toward in new[] { true, false })
                {
                    using var arena = new FighterArena(n, n);
                    for (var i = 0; i < 50; i++) arena.Step();
                    var controls = arena.Controls(left);
                    // The private fields are found by name, so renaming either in Controls makes
                    // this line throw when NOKICK is 1.
                    if (Environment.GetEnvironmentVariable("NOKICK") == "1") { typeof(FloppyFists.Fighter.Controls).GetField("_leftFootForce", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(controls, null); typeof(FloppyFists.Fighter.Controls).GetField("_rightFootForce", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(controls, null); }
                    var startZ = arena.Legs(left).Transform.Position.Z;
                    var standing = 0;
                    var minChest = float.MaxValue;
                    if (toward) controls.BackwardsEnable = true; else controls.ForwardsEnable = true;
                    for (var i = 0; i < 200; i++)
                    {
                        arena.Step();
                        if (arena.Balance(left).IsStanding) standing++;
                        minChest = Math.Min(minChest, arena.Chest(left).Transform.Position.Y);
                    }
                    var moved = arena.Legs(left).Transform.Position.Z - startZ;
                    // Turns movement into distance toward the opponent: a right fighter going from
                    // Z 1 to -1 prints 2.00, and walks away print negative.
                    var towardSign = left ? 1 : -1;
                    output.WriteLine($"fighter {n} {(left ? "L" : "R")} {(toward ? "toward" : "away  ")}: moved {moved * towardSign:F2} toward, standing {standing / 200.0:P0}, minChest {minChest:F2}, steps {controls.stepCount}");
                }
            }
        }
    }
}
