/*
 * Mirrors the playing state of the game's audio sources onto raylib, one Voice per source. Update
 * first advances the play state, then lets Drive compare each source with its voice and start,
 * stop or adjust it, and finally releases voices whose source is gone. Loops go through a stream
 * that Feed refills on each Update, so long gaps between calls can starve them. One-shots play an
 * alias of an upload that SoundFor keeps per clip until Dispose.
 */
using System.Runtime.InteropServices;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Runtime;
using Raylib_cs;

namespace FloppyFists.Desktop;

/// <summary>
/// Plays the game's audio sources on the sound card. One-shot clips become raylib sounds (one shared upload per
/// clip, an alias per source); looping sources are streamed so the loop has no gap. Without a sound card the
/// game runs silent after one warning, and play state still advances as if it were heard.
/// </summary>
internal sealed unsafe class AudioPlayer : IAudioOutput, IDisposable
{
    /// <summary>
    /// Frames in one stream buffer. Open gives raylib the same number that Feed hands over, so the
    /// two must stay equal. At 44,100 Hz and pitch 1 a chunk lasts about 93 ms.
    /// </summary>
    private const int StreamChunkFrames = 4096;
    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _clipSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private readonly HashSet<AudioSource> _live = new(ReferenceEqualityComparer.Instance);
    private float[] _chunk = new float[StreamChunkFrames * 2];

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// The source's PlayVersion at the last start; a different number on the source means it
        /// must start again from the beginning.
        /// </summary>
        public int PlayVersion;
        public bool Looping;
        public Raylib_cs.Sound Sound;
        public AudioStream Stream;
        public int StreamCursor;
        /// <summary>
        /// True from a successful Start until Stop. It stays false when the stream or sound could
        /// not be made, and Drive then leaves the voice alone.
        /// </summary>
        public bool Active;
    }

    private AudioPlayer(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the sound card, or gives a silent player with one warning when there is none.</summary>
    public static AudioPlayer Open(bool wanted)
    {
        if (!wanted) return new AudioPlayer(false);
        // Must come before InitAudioDevice, which is when the library would print its complaints.
        // The buffer size also has to be set before any stream is loaded, as it applies only to
        // later ones.
        AlsaQuiet.Apply();
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new AudioPlayer(true);
        Log.Warning("No audio device could be opened; the game runs without sound.");
        return new AudioPlayer(false);
    }

    public void Update(GameRuntime runtime, double realSeconds)
    {
        // Runs before the IsReady check, so play state moves on without a sound card too.
        HeadlessAudioOutput.Advance(runtime, realSeconds);
        if (!IsReady) return;
        _live.Clear();
        foreach (var component in runtime.Registry.Of<AudioSource>())
        {
            var source = (AudioSource)component;
            // A destroyed source stays out of _live, so the sweep below releases its voice.
            if (source.IsDestroyed) continue;
            _live.Add(source);
            if (!_voices.TryGetValue(source, out var voice))
            {
                if (!source.IsPlaying) continue;
                voice = new Voice();
                _voices[source] = voice;
            }
            Drive(source, voice);
        }
        foreach (var source in _voices.Keys)
            if (!_live.Contains(source)) _gone.Add(source);
        foreach (var source in _gone)
        {
            Release(_voices[source]);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private void Drive(AudioSource source, Voice voice)
    {
        var clip = source.Clip;
        var wantsLoop = source.Loop;
        if (!ReferenceEquals(voice.Clip, clip) || voice.Looping != wantsLoop)
        {
            // Release comes before Looping changes, because Stop uses the old value to pick stream
            // or sound. The -1 then makes the version check below start the new clip, as long as
            // no source uses -1 itself.
            Release(voice);
            voice.Clip = clip;
            voice.Looping = wantsLoop;
            voice.PlayVersion = -1;
        }
        // An empty clip must not reach Feed, where its frame count is a divisor.
        if (clip == null || clip.FrameCount == 0) return;
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
        // The sign is dropped, so -1.5 plays forwards at 1.5, and 0 becomes 0.05. A muted source
        // keeps running at volume 0 and is heard again further on.
        var pitch = Math.Clamp(MathF.Abs(source.Pitch), 0.05f, 4f);

        if (!source.IsPlaying)
        {
            if (voice.Active) Stop(voice);
            return;
        }
        if (voice.PlayVersion != source.PlayVersion)
        {
            // Recorded before Start, so a failed start is not tried again each frame but only at
            // the next version.
            voice.PlayVersion = source.PlayVersion;
            Start(voice, clip);
        }
        if (!voice.Active) return;
        if (voice.Looping)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, pitch);
            Feed(voice, clip);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private void Start(Voice voice, AudioClip clip)
    {
        if (voice.Looping)
        {
            if (voice.Stream.Buffer == 0)
            {
                voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)Math.Min(clip.Channels, 2));
                if (!Raylib.IsAudioStreamValid(voice.Stream)) return;
            }
            // A stream kept from an earlier play is rewound here, so the loop begins at its first
            // frame.
            Raylib.StopAudioStream(voice.Stream);
            voice.StreamCursor = 0;
            // Two chunks primed before it starts, so the first frames never run dry.
            Feed(voice, clip);
            Raylib.PlayAudioStream(voice.Stream);
            Feed(voice, clip);
        }
        else
        {
            if (voice.Sound.FrameCount == 0)
            {
                var shared = SoundFor(clip);
                if (shared.FrameCount == 0) return;
                // An alias shares the upload's samples but has its own volume, pitch and position,
                // so several sources can play one clip at once.
                voice.Sound = Raylib.LoadSoundAlias(shared);
            }
            Raylib.StopSound(voice.Sound);
            Raylib.PlaySound(voice.Sound);
        }
        voice.Active = true;
    }

    private void Feed(Voice voice, AudioClip clip)
    {
        var channels = Math.Min(clip.Channels, 2);
        var needed = StreamChunkFrames * channels;
        if (_chunk.Length < needed) _chunk = new float[needed];
        // Fills each buffer that has been played out, and ends when none is free.
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            var frames = clip.FrameCount;
            for (var f = 0; f < StreamChunkFrames; f++)
            {
                // Wraps inside a chunk, which closes the loop without a gap: with 10,000 frames
                // and the cursor at 8192, f = 1808 reads frame 0 and the next cursor is 2288. A
                // clip shorter than a chunk simply repeats within it.
                var frame = (voice.StreamCursor + f) % frames;
                // Steps by the clip's own channel count but copies at most two: frame 5 of a
                // six-channel clip gives samples 30 and 31.
                for (var c = 0; c < channels; c++) _chunk[f * channels + c] = clip.Samples[frame * clip.Channels + c];
            }
            voice.StreamCursor = (voice.StreamCursor + StreamChunkFrames) % frames;
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(voice.Stream, data, StreamChunkFrames);
        }
    }

    private Raylib_cs.Sound SoundFor(AudioClip clip)
    {
        if (_clipSounds.TryGetValue(clip, out var sound)) return sound;
        // The samples need pinning only for this call, since raylib converts them into a buffer of
        // its own.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here, whatever the name says
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0) Log.Warning($"The sound '{clip.Name}' could not be prepared for playback.");
        // A failed upload is stored as well, so its warning appears once per clip.
        _clipSounds[clip] = sound;
        return sound;
    }

    private static void Stop(Voice voice)
    {
        if (voice.Looping && voice.Stream.Buffer != 0) Raylib.StopAudioStream(voice.Stream);
        else if (voice.Sound.FrameCount != 0) Raylib.StopSound(voice.Sound);
        voice.Active = false;
    }

    private static void Release(Voice voice)
    {
        Stop(voice);
        if (voice.Stream.Buffer != 0) Raylib.UnloadAudioStream(voice.Stream);
        if (voice.Sound.FrameCount != 0) Raylib.UnloadSoundAlias(voice.Sound);
        // Zeroed handles mean "not loaded" to Start, Stop and Release, so the voice can be used or
        // released again.
        voice.Stream = default;
        voice.Sound = default;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Aliases go before the uploads whose samples they share, and the device closes last.
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _clipSounds.Values)
            if (sound.FrameCount != 0) Raylib.UnloadSound(sound);
        _clipSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Keeps the sound library's own complaints about a missing card off the console; we say it once ourselves.</summary>
    private static class AlsaQuiet
    {
        public static void Apply()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
                if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
                var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
                set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
            }
            catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
            {
                // Without the library there is nothing to quieten.
            }
        }

        /// <summary>
        /// Native code calls this by address; being static and unmanaged-callable, it needs no
        /// delegate kept alive.
        /// </summary>
        [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
        private static void Ignore(nint file, int line, nint function, int error, nint format) { }
    }
}
