/*
 * Selects the sound DrumSynth renders; Shaker is served by its default arm.
 */
namespace FloppyFists.Content.Audio;

internal enum Drum
{
    Kick,
    Snare,
    Rim,
    ClosedHat,
    OpenHat,
    Shaker,
}
