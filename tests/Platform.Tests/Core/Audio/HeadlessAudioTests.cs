/*
 * Checks that audio sources keep time in a headless host, where playback advances only as the host
 * runs. The constructor loads a scene with one silent one-second clip, and the tests then set
 * pitch, looping or activation and run a measured stretch of time.
 */
using FloppyFists.Platform.Audio;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using FloppyFists.Platform.Timing;

namespace FloppyFists.Platform.Tests.Core.Audio;

public sealed class HeadlessAudioTests : IDisposable
{
    private readonly HeadlessHost _host;
    private AudioSource _source = null!;

    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own host. `_source` is assigned
    /// while the scene loads.
    /// </summary>
    public HeadlessAudioTests()
    {
        _host = new HeadlessHost(SceneDefinition.Create("Sound", _ =>
        {
            _source = new GameObject("Speaker").AddComponent<AudioSource>();
            // One second of mono silence at 8 kHz.
            _source.Clip = new AudioClip("tone", new float[8000], channels: 1, sampleRate: 8000);
        }));
        _host.Load("Sound");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At pitch 2 the clip lasts 0.5 s, so it must play at 0.45 and have stopped by 0.55. `Time`
    /// counts clip seconds: 0.45 × 2 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95, 1.05)]
    [InlineData(2f, 0.45, 0.55)]
    [InlineData(0.5f, 1.95, 2.05)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float pitch, double stillPlayingAt, double stoppedBy)
    {
        _source.Pitch = pitch;
        _source.Play();

        _host.RunSeconds(stillPlayingAt);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, stillPlayingAt * pitch - 0.02, stillPlayingAt * pitch + 0.02);

        _host.RunSeconds(stoppedBy - stillPlayingAt);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing_and_real_time_drives_it_whatever_the_time_scale()
    {
        // After 2.5 real seconds the one-second loop stands at 0.5; scaled time would give 0.625,
        // outside the range.
        Time.Scale = 0.25f;
        _source.Loop = true;
        _source.Play();

        _host.RunSeconds(2.5);

        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void Play_on_create_starts_the_clip_when_the_source_comes_alive()
    {
        var speaker = new GameObject("Later");
        // Deactivated before the source is added, so the clip and flag can be set before it comes
        // alive.
        speaker.SetActive(false);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = _source.Clip;
        source.PlayOnCreate = true;
        Assert.False(source.IsPlaying);

        speaker.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayVersion);
    }
}
