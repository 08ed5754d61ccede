/*
 * Checks the generated sound clips by measuring their samples rather than by listening. Clips come
 * from SoundBank, found by name through Clip; Peak and Rms judge loudness, while SpectralCentroid,
 * built on the local Fft, judges brightness. The music tests treat the sample array as a ring,
 * since playback goes from the last sample straight back to the first. The remaining tests pin the
 * order of the match effects, the repeatability of generation and its cost in processor time.
 */
using System.Diagnostics;
using System.Numerics;
using FloppyFists.Content.Audio;
using FloppyFists.Game.Tests.Support;
using FloppyFists.Platform.Audio;
using Xunit.Abstractions;

namespace FloppyFists.Game.Tests.Audio;

public class SoundBankTests(ITestOutputHelper output)
{
    /// <summary>
    /// Also serves as the list of expected names for All_lists_every_clip_once, so a new clip needs
    /// a row here or that test fails.
    /// </summary>
    public static TheoryData<string, float, float> ClipLengths => new()
    {
        // clip name, shortest and longest length in seconds
        { "click", 0.005f, 0.08f },
        { "impact", 0.2f, 0.45f },
        { "punch", 0.1f, 0.3f },
        { "match-music", 20f, 30f },
        { "menu-music", 20f, 30f },
    };

    [Theory]
    [MemberData(nameof(ClipLengths))]
    public void Every_clip_is_audible_unclipped_mono_44k_and_of_its_length(string name, float shortest, float longest)
    {
        var clip = Clip(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        // The lower bound demands an audible peak; the upper one keeps samples away from full
        // scale, 1.0, where they would clip. One loud sample satisfies the peak, so the RMS check
        // below also asks for sustained level.
        Assert.InRange(Peak(clip.Samples), 0.1f, 0.99f);
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent: RMS {Rms(clip.Samples):F4}");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        output.WriteLine($"{name}: {clip.Length:F3} s, peak {Peak(clip.Samples):F3}, RMS {Rms(clip.Samples):F4}");
    }

    [Fact]
    public void All_lists_every_clip_once()
    {
        var names = SoundBank.All.Select(c => c.Name).ToArray();

        // Sorting both sides makes the order in the bank irrelevant, yet a duplicate still fails
        // because the sequences then differ in length.
        Assert.Equal(ClipLengths.Select(row => (string)row[0]).Order(), names.Order());
    }

    [Fact]
    public void Match_effects_are_click_impact_punch_then_the_looping_music()
    {
        var effects = SoundBank.MatchEffects();

        Assert.Equal(4, effects.Length);
        Assert.Same(SoundBank.Click, effects[0]);
        Assert.Same(SoundBank.Impact, effects[1]);
        Assert.Same(SoundBank.Punch, effects[2]);
        Assert.Same(SoundBank.MatchMusic, effects[^1]);
        // The clips are shared instances but the array is new on each call, so a caller that
        // changes its array cannot disturb another's.
        Assert.NotSame(effects, SoundBank.MatchEffects());
    }

    [Fact]
    public void The_punch_is_brighter_than_the_impact()
    {
        double punch = SpectralCentroid(SoundBank.Punch.Samples);
        double impact = SpectralCentroid(SoundBank.Impact.Samples);
        output.WriteLine($"centroid: punch {punch:F0} Hz, impact {impact:F0} Hz");

        Assert.True(punch > 2 * impact, $"punch {punch:F0} Hz is not clearly brighter than impact {impact:F0} Hz");
    }

    [Theory]
    [InlineData("match-music")]
    [InlineData("menu-music")]
    public void Music_loops_without_a_jump_or_click_at_the_seam(string name)
    {
        var s = Clip(name).Samples;
        int n = s.Length;
        // First differences measure slope and second differences measure curvature. Their averages
        // set the scale for judging the seam, so busy and quiet music are held to their own
        // standard.
        var steps = new float[n - 1];
        for (int i = 1; i < n; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        var bends = new float[n - 2];
        for (int i = 2; i < n; i++) bends[i - 2] = MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        float typicalStep = steps.Average();
        float typicalBend = bends.Average();

        float seamStep = MathF.Abs(s[0] - s[n - 1]);
        // The two bends centre on the last and the first sample. A ramp 0.1, 0.2 continuing at 0.3
        // bends by 0.3 - 0.4 + 0.1 = 0; falling back to 0.1 instead bends by 0.2.
        float bendBefore = MathF.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
        float bendAfter = MathF.Abs(s[1] - 2 * s[0] + s[n - 1]);
        output.WriteLine($"{name}: first {s[0]:F4}, last {s[n - 1]:F4}, typical step {typicalStep:F4}, seam bends {bendBefore:F4}/{bendAfter:F4} (typical {typicalBend:F4})");

        Assert.True(seamStep < 0.05f, $"the loop jumps by {seamStep:F4}");
        Assert.True(seamStep <= 4 * typicalStep, $"the seam step {seamStep:F4} is far above the typical {typicalStep:F4}");
        // A click shows as a kink: the seam sample lies far off the line through the two before it.
        Assert.True(bendBefore <= 8 * typicalBend && bendAfter <= 8 * typicalBend, "the waveform kinks at the seam: a click");
    }

    [Fact]
    public void Every_build_gives_the_same_samples()
    {
        var first = SoundBank.GenerateAll();
        var second = SoundBank.GenerateAll();

        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            // Samples are compared without tolerance, so any randomness in generation must be
            // seeded the same way each time.
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(Clip(first[i].Name).Samples), $"{first[i].Name} differs from the shared copy");
        }
    }

    [Fact]
    public void All_clips_build_quickly()
    {
        // An untimed first run keeps one-time costs such as JIT compilation out of the
        // measurement.
        SoundBank.GenerateAll();
        var watch = Stopwatch.StartNew();
        var processorBefore = ThreadClock.Now;
        SoundBank.GenerateAll();
        var processor = ThreadClock.Now - processorBefore;
        watch.Stop();
        output.WriteLine($"all clips built in {processor.TotalMilliseconds:F1} ms of processor time ({watch.Elapsed.TotalMilliseconds:F1} ms on the wall clock)");

        // The target is 50 ms. Counted in the thread's processor time, which waiting for a core on a busy machine
        // does not add to; the slack is for a slower processor and for cores shared with other jobs' threads.
        Assert.InRange(processor.TotalMilliseconds, 0, 150);
    }

    /// <summary>
    /// Single throws on a missing name and on a duplicated one, so a lookup cannot quietly test the
    /// wrong clip.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.All.Single(c => c.Name == name);

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>Magnitude-weighted mean frequency of the first 4096 samples (zero-padded if shorter), Hann-windowed.</summary>
    private static double SpectralCentroid(float[] samples)
    {
        // Must stay a power of two for Fft. One bin spans 44100 / 4096, about 10.8 Hz.
        const int size = 4096;
        var bins = new Complex[size];
        for (int i = 0; i < Math.Min(size, samples.Length); i++)
            bins[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
        Fft(bins);

        double weighted = 0, total = 0;
        // Bin 0 is the constant offset and has no pitch; bins above size / 2 mirror the lower ones
        // for real input. Bin 100 counts as about 1077 Hz. Pure silence would give 0 / 0, which is
        // NaN.
        for (int k = 1; k < size / 2; k++)
        {
            double magnitude = bins[k].Magnitude;
            weighted += magnitude * k * 44100.0 / size;
            total += magnitude;
        }
        return weighted / total;
    }

    /// <summary>In-place iterative radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(Complex[] data)
    {
        int n = data.Length;
        // Puts the data in bit-reversed order, with j counting in reverse from the top bit down.
        // For n = 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        // Merges neighbouring transforms of half the length into one of full length, doubling
        // until the whole array is covered.
        for (int length = 2; length <= n; length <<= 1)
        {
            var root = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    // Both inputs are read before either slot is written, because the results
                    // overwrite them.
                    var even = data[start + k];
                    var odd = data[start + k + length / 2] * w;
                    data[start + k] = even + odd;
                    data[start + k + length / 2] = even - odd;
                    w *= root;
                }
            }
        }
    }
}
