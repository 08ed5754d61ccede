/*
 * Records how far the left fighter's chest dips while walking, for six fighters in both
 * directions, and writes the figures to a text file instead of asserting. Each run moves the
 * opponent back, settles for 50 steps and then samples 200 steps.
 */
using System.Numerics;
namespace FloppyFists.Game.Tests.Fighter;
public sealed class ProbeTmp
{
    [Fact]
    public void Probe()
    {
        var lines = new List<string>();
        for (var f = 1; f <= 6; f++)
        foreach (var toward in new[] { true, false })
        {
            using var arena = new FighterArena(f, f);
            arena.Move(false, new Vector3(0, 0, 4f));
            arena.Steps(50);
            var chest = arena.Chest(true).Transform;
            var h0 = chest.Position.Y;
            var c = arena.Controls(true);
            if (toward) c.BackwardsEnable = true; else c.ForwardsEnable = true;
            float min = 9, sum = 0; int n = 0;
            var trace = new List<string>();
            var pelvis = arena.Part(true, "Pelvis").Transform;
            var fl = arena.Part(true, "FootL").Transform; var fr = arena.Part(true, "FootR").Transform;
            var kl = arena.Part(true, "ShinL").Transform;
            for (var i = 0; i < 200; i++)
            {
                arena.Step();
                // Height relative to the settled chest, so 1 means no dip and fighters of
                // different size compare directly.
                var y = chest.Position.Y / h0;
                min = MathF.Min(min, y); sum += y; n++;
                // Fighter 1 alone is traced, every tenth step, giving 20 entries per direction.
                // Foot Z is relative to the pelvis, foot Y is absolute.
                if (f == 1 && i % 10 == 0) trace.Add($"{y:F2}/p{pelvis.Position.Z:F2}/L{fl.Position.Z - pelvis.Position.Z:F2},{fl.Position.Y:F2}/R{fr.Position.Z - pelvis.Position.Z:F2},{fr.Position.Y:F2}");
            }
            lines.Add($"f{f} toward={toward}: h0 {h0:F2} min {min:F2} mean {sum / n:F2}");
            if (trace.Count > 0) lines.Add("   " + string.Join(" ", trace));
        }
        // Written once after the last run and replacing the previous file; an exception earlier
        // leaves the old contents.
        File.WriteAllLines("/tmp/walkprobe.txt", lines);
    }
}
