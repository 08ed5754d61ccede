using FloppyFists.Platform.Input;

namespace FloppyFists.Match;

/// <summary>
/// Which gamepad drives which seat, for the whole run: a pad that appears takes the first seat without one
/// (left, then right), and keeps it until it is unplugged; then the seat is free again, so a pad plugged back
/// in takes its old seat. Nothing to set up: pick up a pad and play. Read every frame by the seats' keys, the
/// fighter strips, the key hints and the match manager.
/// </summary>
public static class SeatGamepads
{
    public const int SeatCount = 2;

    // Per thread, as the match's score is: each thread that runs a game keeps its own seats.
    [ThreadStatic] private static int[]? t_pads;

    private static int[] Pads => t_pads ??= [-1, -1];

    /// <summary>The pad slot driving seat <paramref name="seat"/> (0 left, 1 right), or −1 when the seat has none.</summary>
    public static int PadOf(int seat)
    {
        Refresh();
        return (uint)seat < SeatCount ? Pads[seat] : -1;
    }

    // Cheap and idempotent, so every reader may call it in any order within a frame.
    private static void Refresh()
    {
        for (var seat = 0; seat < SeatCount; seat++)
            if (Pads[seat] >= 0 && !Input.IsGamepadConnected(Pads[seat])) Pads[seat] = -1;
        for (var pad = 0; pad < Input.MaxGamepads; pad++)
        {
            if (!Input.IsGamepadConnected(pad) || Array.IndexOf(Pads, pad) >= 0) continue;
            var free = Array.IndexOf(Pads, -1);
            if (free < 0) return;
            Pads[free] = pad;
        }
    }

    /// <summary>Forgets every seat's pad, as a fresh start of the program would.</summary>
    internal static void ResetStatics() => Array.Fill(Pads, -1);
}
