using System.Buffers.Binary;

namespace FloppyFists.Desktop.Interface;

/// <summary>
/// One font file ready for raylib's glyph loader: a single face (the first face of a collection is cut out into a
/// file of its own, since the loader reads only plain font files) with the vertical metrics we align glyphs by.
/// </summary>
internal sealed class FontFace
{
    private FontFace(string path, byte[] data, int unitsPerEm, int ascender, int descender)
    {
        Path = path;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public string Path { get; }
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Negative: how far below the baseline the face reaches.</summary>
    public int Descender { get; }

    /// <summary>The pixel height raylib must be asked for so that one em comes out <paramref name="emPixels"/> tall.</summary>
    public int PixelHeightForEm(int emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (Ascender - Descender) / (float)UnitsPerEm));


    /// <summary>The face, or null when the file is not a font we can read.</summary>
    public static FontFace? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A collection is cut down while it is read, so its other faces never take up memory.
            bytes = IsCollection(file) ? ReadFirstFace(file) : ReadAll(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
        {
            return null;
        }
        return TryRead(path, bytes);
    }

    private static bool IsCollection(FileStream file)
    {
        Span<byte> tag = stackalloc byte[4];
        var collection = file.Length >= 16 && file.Read(tag) == 4 && tag.SequenceEqual("ttcf"u8);
        file.Position = 0;
        return collection;
    }

    private static byte[] ReadAll(FileStream file)
    {
        var bytes = new byte[checked((int)file.Length)];
        file.ReadExactly(bytes);
        return bytes;
    }

    private static byte[] ReadFirstFace(FileStream file)
    {
        var header = new byte[16];
        file.ReadExactly(header);
        var faceOffset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(12)));
        var directoryStart = new byte[12];
        file.Position = faceOffset;
        file.ReadExactly(directoryStart);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(directoryStart.AsSpan(4));
        var records = new byte[16 * tableCount];
        file.ReadExactly(records);
        var headerLength = 12 + records.Length;
        var total = headerLength;
        for (var t = 0; t < tableCount; t++)
            total = checked(total + ((checked((int)BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(16 * t + 12))) + 3) & ~3));
        var output = new byte[total];
        directoryStart.CopyTo(output, 0);
        var write = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            var record = records.AsSpan(16 * t, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            record.CopyTo(output.AsSpan(12 + 16 * t));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * t + 8), (uint)write);
            file.Position = offset;
            file.ReadExactly(output, write, length);
            write += (length + 3) & ~3;
        }
        return output;
    }

    internal static FontFace? TryRead(string path, byte[] bytes)
    {
        try
        {
            var data = bytes;
            if (!TryFindTable(data, "head", out var head, out _) || !TryFindTable(data, "hhea", out var hhea, out _)) return null;
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            var ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            var descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            if (unitsPerEm == 0 || ascender <= descender) return null;
            return new FontFace(path, data, unitsPerEm, ascender, descender);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    private static bool TryFindTable(byte[] data, string tag, out int offset, out int length)
    {
        var span = data.AsSpan();
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + 16 * t;
            if (span[record] == tag[0] && span[record + 1] == tag[1] && span[record + 2] == tag[2] && span[record + 3] == tag[3])
            {
                offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]));
                length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 12)..]));
                return offset >= 0 && offset + length <= data.Length;
            }
        }
        offset = length = 0;
        return false;
    }
}
