using FloppyFists.Platform.Rendering;

namespace FloppyFists.Replay;

/// <summary>
/// The last <see cref="Capacity"/> steps of a fixed set of parts: each part's pose and colour at every step. It is
/// sized once and written over in a circle, so keeping a bout's last seconds costs no memory as the bout goes on.
/// Steps are numbered from 0, the first step written.
/// </summary>
public sealed class PoseRing
{
    private readonly PoseSample[] _poses;
    private readonly Color[] _colours;

    public PoseRing(int parts, int capacity)
    {
        if (parts < 0) throw new ArgumentOutOfRangeException(nameof(parts));
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        Parts = parts;
        Capacity = capacity;
        _poses = new PoseSample[parts * capacity];
        _colours = new Color[parts * capacity];
    }

    public int Parts { get; }

    /// <summary>Steps held: older ones are written over.</summary>
    public int Capacity { get; }

    /// <summary>Steps written so far; the step being written next has this number.</summary>
    public long Written { get; private set; }

    /// <summary>The oldest step still held.</summary>
    public long Oldest => Math.Max(0, Written - Capacity);

    /// <summary>The newest step held (−1 before the first).</summary>
    public long Newest => Written - 1;

    public bool Holds(long step) => step >= Oldest && step < Written;

    /// <summary>Writes part <paramref name="part"/> of the step being written.</summary>
    public void Write(int part, PoseSample pose, Color colour)
    {
        var slot = Slot(Written, part);
        _poses[slot] = pose;
        _colours[slot] = colour;
    }

    /// <summary>Closes the step being written; the next writes go to the step after it.</summary>
    public void EndStep() => Written++;

    public PoseSample Pose(long step, int part) => _poses[Checked(step, part)];

    public Color Colour(long step, int part) => _colours[Checked(step, part)];

    private int Checked(long step, int part)
    {
        if (!Holds(step)) throw new ArgumentOutOfRangeException(nameof(step), $"step {step} is not held ({Oldest}..{Newest})");
        return Slot(step, part);
    }

    private int Slot(long step, int part)
    {
        if ((uint)part >= (uint)Parts) throw new ArgumentOutOfRangeException(nameof(part));
        return (int)(step % Capacity) * Parts + part;
    }
}
