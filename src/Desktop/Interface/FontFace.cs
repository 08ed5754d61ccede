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
    public static FontFace? TryLoad(string path) => TryLoad(path, out _);

    /// <summary>The face, or null with what is wrong with the file.</summary>
    public static FontFace? TryLoad(string path, out string? problem)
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
            problem = ex.Message;
            return null;
        }
        return TryRead(path, bytes, out problem);
    }

    private static bool IsCollection(FileStream file)
    {
        Span<byte> tag = stackalloc byte[4];
        var collection = file.Length >= 16 && file.Read(tag) == 4 && tag.SequenceEqual("ttcf"u8);
        file.Position = 0;
        return collection;
    }

    /// <summary>Larger than any font the game could use; a bigger file is not read into memory.</summary>
    private const long MaximumFileBytes = 256L * 1024 * 1024;

    private static byte[] ReadAll(FileStream file)
    {
        if (file.Length > MaximumFileBytes) throw new InvalidDataException($"{file.Length} bytes is too large for a font");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    private static byte[] ReadFirstFace(FileStream file)
    {
        var header = new byte[16];
        file.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8)) == 0) throw new InvalidDataException("the collection holds no face");
        long faceOffset = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(12));
        if (faceOffset + 12 > file.Length) throw new InvalidDataException("the collection's first face lies past the end of the file");
        var directoryStart = new byte[12];
        file.Position = faceOffset;
        file.ReadExactly(directoryStart);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(directoryStart.AsSpan(4));
        var records = new byte[16 * tableCount];
        file.ReadExactly(records);
        var headerLength = 12 + records.Length;
        long total = headerLength;
        for (var t = 0; t < tableCount; t++)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(16 * t + 8));
            long length = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(16 * t + 12));
            // Checked here, before the face's memory is taken: the table must be in the file.
            if (offset + length > file.Length) throw new InvalidDataException("a table of the collection's first face lies past the end of the file");
            total += (length + 3) & ~3L;
        }
        if (total > MaximumFileBytes) throw new InvalidDataException("the collection's first face is too large for a font");
        var output = new byte[(int)total];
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

    internal static FontFace? TryRead(string path, byte[] bytes, out string? problem)
    {
        // Everything the glyph loader reads is checked here: it trusts the file and crashes on a damaged one.
        problem = FontFileCheck.Problem(bytes);
        if (problem != null) return null;
        var head = FindTable(bytes, "head");
        var hhea = FindTable(bytes, "hhea");
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(head + 18));
        var ascender = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(hhea + 6));
        return new FontFace(path, bytes, unitsPerEm, ascender, descender);
    }

    /// <summary>Where a table starts; only called after <see cref="FontFileCheck"/> found it whole and in the file.</summary>
    private static int FindTable(byte[] data, string tag)
    {
        var span = data.AsSpan();
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + 16 * t;
            if (span[record] == tag[0] && span[record + 1] == tag[1] && span[record + 2] == tag[2] && span[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
        }
        throw new InvalidDataException($"no '{tag}' table");
    }
}
