using System.Collections;
using FloppyFists.Frontend;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Sound;

/// <summary>
/// Plays the scene's effects by number on one shared source and loops its background music on another;
/// owns the stored sound switch. Hit logic reaches the scene's manager through <see cref="current"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float MusicVolume = 0.2f;

    /// <summary>The manager created last.</summary>
    [ThreadStatic] public static SoundManager? current;

    /// <summary>Entry 1 the impact, entry 2 the punch, the last entry the background music.</summary>
    public AudioClip[] AudioFiles = [];

    public AudioSource? BackGroundMusic;

    /// <summary>The one source every effect plays on, made with the first effect.</summary>
    public AudioSource? audioSource;

    private readonly List<AudioSource> _sources = [];

    /// <summary>The stored switch "sound": on for any value but 0. Switching mutes or unmutes this object's sources.</summary>
    public bool isSound
    {
        get => StoredSettings.GetInt(StoredKeys.Sound, 1) != 0;
        set
        {
            StoredSettings.SetInt(StoredKeys.Sound, value ? 1 : 0);
            SetAllAudioSources(!value);
        }
    }

    protected override void OnCreated()
    {
        current = this;
        if (AudioFiles.Length == 0)
        {
            Log.Error($"SoundManager on '{Name}' has no clips; it stays silent.");
            return;
        }
        BackGroundMusic = AddAudioBack(AudioFiles[^1]);
        PlayBackgroundMusic();
    }

    protected override void OnStart() => current = this;

    /// <summary>Plays effect <paramref name="index"/>, cutting off any effect still sounding.</summary>
    public void Play(int index, float vol, float pitch, bool loop)
    {
        if (!isSound) return;
        if ((uint)index >= (uint)AudioFiles.Length)
        {
            Log.Error($"SoundManager on '{Name}' has no effect {index} (it has {AudioFiles.Length}).");
            return;
        }
        var source = AddAudio(AudioFiles[index]);
        if (!loop) source.Loop = false;
        source.Volume = vol;
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>Starts the music, or unmutes it when it is already playing.</summary>
    public void PlayBackgroundMusic()
    {
        if (!isSound || BackGroundMusic == null) return;
        if (BackGroundMusic.IsPlaying) BackGroundMusic.Mute = false;
        else BackGroundMusic.Play();
        BackGroundMusic.Volume = MusicVolume;
    }

    public void StopSound()
    {
        if (BackGroundMusic != null) BackGroundMusic.Mute = true;
    }

    public void SetAllAudioSources(bool val)
    {
        _sources.Clear();
        GameObject.GetComponents(_sources);
        foreach (var source in _sources) source.Mute = val;
        _sources.Clear();
    }

    /// <summary>The shared effect source loaded with <paramref name="audioClip"/>; made on first use.</summary>
    public AudioSource AddAudio(AudioClip audioClip)
    {
        if (!IsAlive(audioSource))
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.PlayOnCreate = false;
        }
        audioSource!.Clip = audioClip;
        return audioSource;
    }

    /// <summary>A new looping source on this object, set to play when created.</summary>
    public AudioSource AddAudioBack(AudioClip audioClip)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = audioClip;
        source.Loop = true;
        source.PlayOnCreate = true;
        return source;
    }

    /// <summary>A routine that removes <paramref name="source"/> once it has finished playing.</summary>
    public IEnumerator RemoveAudioSource(AudioSource source)
    {
        while (IsAlive(source) && source.IsPlaying) yield return new WaitForSeconds(Time.Delta);
        GameObject.Destroy(source);
    }

    internal static void ResetStatics() => current = null;
}
