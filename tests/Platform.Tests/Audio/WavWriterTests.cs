/*
 * Writes clips with `WavWriter` and reads the bytes back with `ParsedWav`, a small independent
 * parser that asserts the fixed header layout as it goes. The tests cover sample conversion,
 * header fields, equality of the path and stream outputs, and a clip long enough to span several
 * buffers.
 */
using System.Buffers.Binary;
using System.Text;
using FloppyFists.Platform.Audio;

namespace FloppyFists.Platform.Tests.Audio;

public class WavWriterTests
{
    /// <summary>
    /// Samples are scaled by 32767 and rounded: 0.25 gives 8191.75, so 8192, and -1 gives -32767,
    /// never -32768. Values beyond ±1 are clamped and NaN becomes 0. Three stereo samples hold one
    /// whole frame, so the third is dropped.
    /// </summary>
    public static TheoryData<string, float[], int, int, short[]> Clips => new()
    {
        // name, samples, channels, sample rate, expected PCM values
        { "mono", [0f, 0.25f, -0.25f, 1f, -1f], 1, 44100, [0, 8192, -8192, 32767, -32767] },
        { "stereo, out of range and NaN clamped", [2f, -2f, float.NaN, 0.5f], 2, 22050, [32767, -32767, 0, 16384] },
        { "stereo with a partial last frame", [0.25f, 0.25f, 1f], 2, 48000, [8192, 8192] },
        { "empty", [], 1, 8000, [] },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Header_and_samples_read_back(string name, float[] samples, int channels, int sampleRate, short[] expected)
    {
        var clip = new AudioClip(name, samples, channels, sampleRate);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);

        var wav = ParsedWav.Read(stream.ToArray());
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, wav.Format);
        Assert.Equal(channels, wav.Channels);
        Assert.Equal(sampleRate, wav.SampleRate);
        // Two bytes per sample: stereo at 22050 Hz gives 88200 bytes a second and 4 bytes a frame.
        Assert.Equal(sampleRate * channels * 2, wav.ByteRate);
        Assert.Equal(channels * 2, wav.BlockAlign);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(expected, wav.Samples);
    }

    [Fact]
    public void Writing_to_a_path_gives_the_same_bytes_as_to_a_stream()
    {
        var clip = new AudioClip("tone", [0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -0.5f], 1, 44100);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        // The random name keeps parallel test runs from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"wavwriter-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Write(clip, path);
            Assert.Equal(stream.ToArray(), File.ReadAllBytes(path));
        }
        finally
        {
            // Deleting a file that does not exist is no error, so this cannot hide an earlier
            // failure to create it.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_long_clip_is_written_in_full_across_buffer_chunks()
    {
        // The ramp runs from -1 to 0.99 every 200 samples. Sample 9999 is 0.99, giving 32439, and
        // sample 10000 starts a new ramp at -32767, so a lost or shifted tail would show.
        var samples = new float[10_001];
        for (int i = 0; i < samples.Length; i++) samples[i] = (i % 200 - 100) / 100f;
        using var stream = new MemoryStream();

        WavWriter.Write(new AudioClip("ramp", samples, 1, 44100), stream);

        var wav = ParsedWav.Read(stream.ToArray());
        Assert.Equal(samples.Length, wav.Samples.Length);
        Assert.Equal(-32767, wav.Samples[0]);
        Assert.Equal(32439, wav.Samples[10_000 - 1]);
        Assert.Equal(-32767, wav.Samples[10_000]);
    }

    /// <summary>A strict reader of the canonical 44-byte-header PCM WAV layout.</summary>
    private sealed record ParsedWav(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
    {
        public static ParsedWav Read(byte[] bytes)
        {
            // Comes first so that the fixed offsets below stay inside the array.
            Assert.True(bytes.Length >= 44, "shorter than a WAV header");
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out the first 8 bytes: five mono samples make 54 bytes and a
            // size of 46.
            Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
            // A 16-byte format chunk is what puts the "data" tag at offset 36.
            Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
            Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
            int dataLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
            // The data must run exactly to the end, so extra trailing bytes fail too.
            Assert.Equal(bytes.Length - 44, dataLength);

            // Samples stay interleaved, so a stereo frame fills two neighbouring entries.
            var samples = new short[dataLength / 2];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
            return new ParsedWav(
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)),
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)),
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)),
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)),
                samples);
        }
    }
}
