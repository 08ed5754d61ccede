using FloppyFists.Platform.Scenes;

namespace FloppyFists.Platform.Audio;

/// <summary>Plays one clip at a time with a volume, pitch, loop and mute; the audio output advances it.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the output restarts the sound even if it was still playing.</summary>
    public int PlayVersion { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        Time = 0;
        IsPlaying = true;
        PlayVersion++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnCreate && !IsPlaying && PlayVersion == 0) Play();
    }

    protected internal override void OnDisabled() => IsPlaying = false;
}
