using System.Globalization;
using FloppyFists.Platform.Scenes;

namespace FloppyFists.Balancing;

/// <summary>Who plays the left seat of a simulated bout: nobody (idle), a scripted player, or the computer.</summary>
public sealed class LeftSeat
{
    /// <summary>The tactics named on a command line, in the order a help text lists them.</summary>
    public const string Names = "idle, rhythm:SECONDS, walk-punch, walk-punch-back, computer, scripted (idle, rhythm:0.3, rhythm:0.6, rhythm:1, walk-punch, walk-punch-back)";

    private readonly Action<GameObject>? _seat;

    private LeftSeat(string name, Action<GameObject>? seat)
    {
        Name = name;
        _seat = seat;
    }

    /// <summary>The name as the table and the rows show it, the same text that chose it.</summary>
    public string Name { get; }

    public bool IsIdle => _seat == null;

    public static LeftSeat Idle { get; } = new("idle", null);

    public static LeftSeat WalkPunch { get; } = new("walk-punch", root => root.AddComponent<WalkInPuncher>());

    public static LeftSeat WalkPunchBack { get; } = new("walk-punch-back", root => root.AddComponent<HitAndRunPuncher>());

    public static LeftSeat Computer { get; } = new("computer", root => root.AddComponent<ComputerSeat>());

    public static LeftSeat Rhythm(float seconds) =>
        new("rhythm:" + seconds.ToString("0.###", CultureInfo.InvariantCulture), root => root.AddComponent<RhythmPuncher>().PeriodSeconds = seconds);

    /// <summary>Every scripted player a new player would try first, and standing idle.</summary>
    public static IReadOnlyList<LeftSeat> Scripted { get; } = [Idle, Rhythm(0.3f), Rhythm(0.6f), Rhythm(1f), WalkPunch, WalkPunchBack];

    /// <summary>Puts this seat's player on the left fighter's root; the idle seat adds nothing.</summary>
    public void SeatOn(GameObject leftRoot) => _seat?.Invoke(leftRoot);

    /// <summary>
    /// The seats a comma-separated list names ("scripted" stands for all of <see cref="Scripted"/>), or null with
    /// the reason in <paramref name="error"/>.
    /// </summary>
    public static IReadOnlyList<LeftSeat>? ParseList(string text, out string? error)
    {
        var seats = new List<LeftSeat>();
        foreach (var part in text.Split(','))
        {
            var name = part.Trim();
            if (name == "scripted")
            {
                seats.AddRange(Scripted);
                continue;
            }
            var seat = Parse(name, out error);
            if (seat == null) return null;
            seats.Add(seat);
        }
        error = null;
        return seats.DistinctBy(s => s.Name).ToList();
    }

    public static LeftSeat? Parse(string name, out string? error)
    {
        error = null;
        switch (name)
        {
            case "idle": return Idle;
            case "walk-punch": return WalkPunch;
            case "walk-punch-back": return WalkPunchBack;
            case "computer": return Computer;
        }
        if (name.StartsWith("rhythm:", StringComparison.Ordinal))
        {
            var text = name["rhythm:".Length..];
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0.04f && seconds <= 10f)
                return Rhythm(seconds);
            error = $"rhythm:{text} needs a punch period in seconds from 0.04 to 10, like rhythm:0.6";
            return null;
        }
        error = $"unknown tactic '{name}' for the left seat (tactics: {Names})";
        return null;
    }
}
