using FloppyFists.Platform.Audio;

namespace FloppyFists.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized in code on first use (no audio files ship with the game).
/// Each clip is built once, on whichever thread asks first, and shared from then on.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.SampleRate;

    private static readonly Lazy<AudioClip> ClickClip = new(CreateClick);
    private static readonly Lazy<AudioClip> ImpactClip = new(CreateImpact);
    private static readonly Lazy<AudioClip> PunchClip = new(CreatePunch);
    private static readonly Lazy<AudioClip> MatchMusicClip = new(CreateMatchMusic);
    private static readonly Lazy<AudioClip> MenuMusicClip = new(CreateMenuMusic);

    /// <summary>A short crisp interface tick.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A body landing on the mat; played slowed down or sped up with the landing speed.</summary>
    public static AudioClip Impact => ImpactClip.Value;

    /// <summary>A fist smacking into a body.</summary>
    public static AudioClip Punch => PunchClip.Value;

    /// <summary>The looping fight music.</summary>
    public static AudioClip MatchMusic => MatchMusicClip.Value;

    /// <summary>The calmer looping home-screen music.</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    /// <summary>Every clip, for exporting or listening through them.</summary>
    public static AudioClip[] All => [Click, Impact, Punch, MatchMusic, MenuMusic];

    /// <summary>
    /// The effect list of a match scene's sound manager: 0 click, 1 impact, 2 punch, and the
    /// background music last. A fresh array each call, so no scene can change another's list.
    /// </summary>
    public static AudioClip[] MatchEffects() => [Click, Impact, Punch, MatchMusic];

    /// <summary>Builds every clip anew, bypassing the shared copies.</summary>
    internal static AudioClip[] GenerateAll() =>
        [CreateClick(), CreateImpact(), CreatePunch(), CreateMatchMusic(), CreateMenuMusic()];

    internal static AudioClip CreateClick() => Mono("click", EffectComposer.CreateClick());

    internal static AudioClip CreateImpact() => Mono("impact", EffectComposer.CreateImpact());

    internal static AudioClip CreatePunch() => Mono("punch", EffectComposer.CreatePunch());

    internal static AudioClip CreateMatchMusic() => Mono("match-music", TuneComposer.ComposeMatchTune());

    internal static AudioClip CreateMenuMusic() => Mono("menu-music", TuneComposer.ComposeMenuTune());

    private static AudioClip Mono(string name, float[] samples) => new(name, samples, 1, SampleRate);
}
