namespace FloppyFists.Content.Audio;

/// <summary>The tone colours a tune's instruments are drawn from.</summary>
internal enum Waveform
{
    /// <summary>The classic chip square, with the duty cycle setting how hollow or nasal it is.</summary>
    Pulse,
    Triangle,

    /// <summary>A soft electric-piano tone: a sine with a little of its third harmonic.</summary>
    Bell,
}
