using FloppyFists.Platform.Runtime;

namespace FloppyFists.Platform.Audio;

/// <summary>Plays nothing, but moves every source through its clip as real playback would, so play state is right.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    public void Update(GameRuntime runtime, double realSeconds) => Advance(runtime, realSeconds);

    /// <summary>Advances play position by real time × pitch; a finished clip stops unless it loops.</summary>
    public static void Advance(GameRuntime runtime, double realSeconds)
    {
        var sources = runtime.Registry.Of<AudioSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = (AudioSource)sources[i];
            if (!source.IsPlaying || source.Clip is not { } clip) continue;
            var length = clip.Length;
            source.Time += (float)(realSeconds * Math.Abs(source.Pitch));
            if (source.Time < length) continue;
            if (source.Loop && length > 0) source.Time %= length;
            else source.Stop();
        }
    }
}
