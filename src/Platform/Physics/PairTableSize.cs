using System.Reflection;
using FloppyFists.Platform.Diagnostics;
using Jitter2.Collision;

namespace FloppyFists.Platform.Physics;

/// <summary>
/// Starts a Jitter world's broad-phase pair table small. Jitter opens every table at 16,384 slots and walks all of
/// them twice a step to find the overlapping pairs; two fighters on an arena never hold more than about 400 pairs,
/// so that walk took a tenth of a simulated bout's time. The table still grows by itself (to Jitter's own sizes) when a scene needs
/// more room, so this only ever changes how fast a step is, never what it does.
/// </summary>
internal static class PairTableSize
{
    /// <summary>Room for 1,024 pairs before the table grows: over two and a half times the most a match was seen to hold (384).</summary>
    public const int StartSlots = 2048;

    private static readonly FieldInfo? PairSetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField = PairSetField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    private static int s_warned;

    /// <summary>Gives an empty tree's pair table <see cref="StartSlots"/> slots (a table holding pairs is left as it is).</summary>
    public static void Shrink(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= StartSlots) return;
        var pairSet = PairSetField?.GetValue(tree);
        if (pairSet == null || SlotsField?.FieldType.GetElementType() is not { } slotType)
        {
            // A Jitter release that names its table differently: steps stay correct, only slower.
            if (Interlocked.Exchange(ref s_warned, 1) == 0)
                Log.Warning($"Physics: this Jitter release's pair table cannot be sized; every step walks all {tree.HashSetInfo.TotalSize} of its slots.");
            return;
        }
        SlotsField.SetValue(pairSet, Array.CreateInstance(slotType, StartSlots));
    }
}
