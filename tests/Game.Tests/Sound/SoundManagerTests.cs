/*
 * Checks how SoundManager shares its audio sources: one looping source for the music and one for
 * all effects, made when the first effect plays. The Match scene creates the manager with four
 * silent clips, and StartMatch loads it and runs a frame before handing the manager over. The
 * sound switch is a stored setting read as the manager starts, so tests that need it off write it
 * before StartMatch. Playback moves with simulated time, which makes the clip lengths matter.
 */
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Storage;
using FloppyFists.Sound;

namespace FloppyFists.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private static readonly AudioClip Click = Tone("click", 0.05f);
    private static readonly AudioClip Impact = Tone("impact", 0.5f);
    private static readonly AudioClip Punch = Tone("punch", 0.5f);
    private static readonly AudioClip Music = Tone("music", 2f);

    private readonly HeadlessHost _host;

    public SoundManagerTests()
    {
        GameStatics.Reset();
        // Effect numbers are positions in this list: 1 is the impact, 2 the punch, and 3 the
        // highest valid number.
        _host = new HeadlessHost(
            SceneDefinition.Create("Match", _ => new GameObject("Sound").AddComponent<SoundManager>().AudioFiles = [Click, Impact, Punch, Music]),
            SceneDefinition.Create("Empty", _ => { }));
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Builds silence at 8000 samples a second, so 0.5 s takes 4000 samples; only the length
    /// matters to the tests.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// Stored settings have to be written before this is called, because the manager acts on them
    /// while it starts.
    /// </summary>
    private SoundManager StartMatch()
    {
        _host.Load("Match");
        _host.RunFrame();
        return SoundManager.current!;
    }

    private static List<AudioSource> SourcesOf(SoundManager manager)
    {
        var sources = new List<AudioSource>();
        manager.GameObject.GetComponents(sources);
        return sources;
    }

    [Fact]
    public void The_music_loops_from_creation_at_0_2_whatever_the_stored_volume()
    {
        StoredSettings.SetFloat("Volume", 0.7f);
        var manager = StartMatch();

        var music = manager.BackGroundMusic!;
        Assert.Same(Music, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(0.2f, music.Volume);
        // The clip lasts 2 s, so only looping can keep it playing after 5 s.
        _host.RunSeconds(5);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// The punch lasts 0.5 s and is still sounding at 0.1 s when the next effect takes over its
    /// source. After 22 more effects there are still two sources in all, the music and the shared
    /// one. The last call decides clip, volume and pitch, and a time of 0 shows that it started
    /// from the beginning.
    /// </summary>
    [Fact]
    public void Every_effect_plays_on_one_shared_source_and_a_new_effect_cuts_the_one_sounding()
    {
        var manager = StartMatch();
        manager.Play(2, 2f, 1f, false);
        var effects = manager.audioSource!;
        _host.RunSeconds(0.1);
        Assert.True(effects.IsPlaying);

        manager.Play(1, 0.8f, 0.7f, false);
        for (var i = 0; i < 20; i++) manager.Play(2, 1f, 1f, false);
        manager.Play(1, 0.8f, 0.7f, false);

        Assert.Equal(2, SourcesOf(manager).Count);
        Assert.Equal(2, _host.Runtime.Registry.Count<AudioSource>());
        Assert.Same(effects, manager.audioSource);
        Assert.Same(Impact, effects.Clip);
        Assert.Equal((0.8f, 0.7f, 0f), (effects.Volume, effects.Pitch, effects.Time));
        Assert.DoesNotContain(SourcesOf(manager), s => s.IsPlaying && s.Clip == Punch);
        Assert.True(manager.BackGroundMusic!.IsPlaying);
    }

    /// <summary>
    /// With the switch off, the music never begins and Play returns before making the effect
    /// source. Switching on stores 1 and clears the mute but starts nothing; the music begins only
    /// with the manager of the next scene load.
    /// </summary>
    [Fact]
    public void With_sound_off_nothing_plays_and_switching_on_unmutes_without_starting_music_that_never_began()
    {
        StoredSettings.SetInt("sound", 0);
        var manager = StartMatch();

        Assert.False(manager.isSound);
        Assert.False(manager.BackGroundMusic!.IsPlaying);
        manager.Play(2, 1f, 1f, false);
        manager.PlayBackgroundMusic();
        Assert.Null(manager.audioSource);
        Assert.False(manager.BackGroundMusic.IsPlaying);

        manager.isSound = true;
        _host.RunSeconds(1);

        Assert.Equal(1, StoredSettings.GetInt("sound"));
        Assert.All(SourcesOf(manager), s => Assert.False(s.Mute));
        Assert.False(manager.BackGroundMusic.IsPlaying);

        _host.Load("Match");
        _host.RunFrame();
        Assert.True(SoundManager.current!.BackGroundMusic!.IsPlaying);
    }

    /// <summary>
    /// Switching off mutes without stopping: the music still counts as playing and runs on
    /// silently, so it is heard again once unmuted.
    /// </summary>
    [Fact]
    public void Switching_sound_off_mutes_every_source_and_the_music_comes_back_unmuted()
    {
        var manager = StartMatch();
        manager.Play(2, 1f, 1f, false);

        manager.isSound = false;
        Assert.Equal(0, StoredSettings.GetInt("sound", 1));
        Assert.All(SourcesOf(manager), s => Assert.True(s.Mute));
        Assert.True(manager.BackGroundMusic!.IsPlaying);

        manager.isSound = true;
        manager.PlayBackgroundMusic();
        Assert.All(SourcesOf(manager), s => Assert.False(s.Mute));
        Assert.True(manager.BackGroundMusic.IsPlaying);
    }

    /// <summary>
    /// With four clips, 4 and -1 lie just outside the range 0 to 3. Both are refused before the
    /// shared source is made, and each call logs its own error.
    /// </summary>
    [Fact]
    public void An_effect_number_the_scene_does_not_have_is_logged_and_plays_nothing()
    {
        var manager = StartMatch();

        manager.Play(4, 1f, 1f, false);
        manager.Play(-1, 1f, 1f, false);

        Assert.Null(manager.audioSource);
        Assert.Equal(2, _host.Errors.Count());
    }

    [Fact]
    public void The_removal_routine_destroys_a_source_once_it_has_finished()
    {
        var manager = StartMatch();
        var extra = manager.AddAudioBack(Punch);
        // A looping source would never finish, and the routine waits for the end before it
        // destroys the source.
        extra.Loop = false;
        extra.Play();
        manager.StartRoutine(manager.RemoveAudioSource(extra));

        // The clip lasts 0.5 s: at 0.3 s the source must still exist, and at 0.7 s it must be
        // gone.
        _host.RunSeconds(0.3);
        Assert.False(extra.IsDestroyed);
        _host.RunSeconds(0.4);
        Assert.True(extra.IsDestroyed);
        Assert.False(manager.BackGroundMusic!.IsDestroyed);
    }
}
