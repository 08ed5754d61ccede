namespace FloppyFists.Content.Audio;

/// <summary>
/// How a tune voice sounds: its wave, a volume envelope (linear attack, decay toward a sustain level while the
/// note is held, release once it is let go) and a one-pole low-pass whose cutoff glides from a start to an end
/// frequency (0 leaves it open). A monophonic instrument plays one note at a time, like a chip channel: a new
/// note cuts the one before.
/// </summary>
internal readonly record struct Instrument(
    Waveform Wave,
    float Volume,
    float AttackSeconds,
    float DecaySeconds,
    float SustainLevel,
    float ReleaseSeconds,
    float Duty = 0.5f,
    float CutoffStartHertz = 0f,
    float CutoffEndHertz = 0f,
    float CutoffGlideSeconds = 0.1f,
    bool Monophonic = false);
