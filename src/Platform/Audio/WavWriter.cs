/*
 * The path overload opens the file and passes it to the stream overload, which does the work: it
 * checks that the sizes fit the header's fields, writes the 44-byte header, then converts the
 * samples through ToPcm16 and writes them in chunks. The sizes are computed before any output, so
 * the stream need not be seekable, and a clip that is refused leaves the stream untouched.
 */
using System.Buffers.Binary;

namespace FloppyFists.Platform.Audio;

/// <summary>Writes an <see cref="AudioClip"/> as a 16-bit PCM RIFF/WAVE file.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int ChunkSamples = 4096;

    public static void Write(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(path);
        // FileMode.Create replaces an existing file, and it does so before the clip's format is
        // checked.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(clip, stream);
    }

    /// <summary>
    /// The caller keeps ownership of the stream: it is neither flushed nor closed here.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);

        // A trailing partial frame would leave the data chunk out of step with the block alignment.
        int sampleCount = clip.FrameCount * clip.Channels;
        // Widened before multiplying, since two bytes for each of more than about 1.07 billion
        // samples would overflow an int.
        long dataBytes = (long)sampleCount * BytesPerSample;
        // The RIFF size field holds the data plus the 36 header bytes that follow it, and that sum
        // must fit in 32 bits.
        if (dataBytes > uint.MaxValue - (HeaderBytes - 8))
            throw new ArgumentException($"Clip \"{clip.Name}\" is too long for a WAV file.", nameof(clip));
        // One frame's bytes across all channels: 16-bit stereo gives 4, and at 44100 Hz a byte
        // rate of 176400.
        int blockAlign = clip.Channels * BytesPerSample;
        long byteRate = (long)clip.SampleRate * blockAlign;
        if (blockAlign > ushort.MaxValue || byteRate > uint.MaxValue)
            throw new ArgumentException($"Clip \"{clip.Name}\" has a format WAV cannot hold.", nameof(clip));

        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(dataBytes + HeaderBytes - 8));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        // The length of the format fields that follow, up to the "data" tag; the 1 after it marks
        // plain PCM.
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)byteRate);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Write(header);

        // One buffer is reused for all chunks, so memory stays small for long clips; the last
        // chunk writes only the part it filled.
        var chunk = new byte[ChunkSamples * BytesPerSample];
        var samples = clip.Samples;
        for (int start = 0; start < sampleCount; start += ChunkSamples)
        {
            int count = Math.Min(ChunkSamples, sampleCount - start);
            for (int i = 0; i < count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * BytesPerSample), ToPcm16(samples[start + i]));
            stream.Write(chunk, 0, count * BytesPerSample);
        }
    }

    /// <summary>Clamps to [-1, 1] and scales symmetrically, so +1 and -1 give equal magnitudes; NaN becomes silence.</summary>
    internal static short ToPcm16(float sample)
    {
        // Math.Clamp lets NaN through, so it must be caught before the cast.
        if (float.IsNaN(sample)) return 0;
        float clamped = Math.Clamp(sample, -1f, 1f);
        // -1 becomes -32767, so -32768 is never produced; 0.5 gives 16383.5, which rounds to the
        // even 16384.
        return (short)MathF.Round(clamped * short.MaxValue);
    }
}
