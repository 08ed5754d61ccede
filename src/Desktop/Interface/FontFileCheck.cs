/*
 * Answers whether a single-face font can go to the glyph loader, by following the offsets and
 * counts the loader would follow and reading nothing else. Problem is the way in: it calls Check,
 * and a DamagedFont thrown at any depth ends the walk and becomes the message it returns. Check
 * indexes the table directory first, then reads the metrics, because the character map and outline
 * checks need the glyph count and units per em. Two kinds of bounds work together: Within keeps a
 * structure inside its own table, while U16, S16 and U32 keep a single field inside the span they
 * are given. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace FloppyFists.Desktop.Interface;

/// <summary>
/// Checks a single-face font file before raylib's glyph loader (stb_truetype) sees it. That loader trusts every
/// offset and count in the file, so a damaged font makes it read past the end of its buffer and crash the game.
/// This walks everything the loader and <see cref="FontFace"/> read, the way the loader reads it: the table
/// directory; head, hhea, maxp and hmtx; the character map the loader picks, and every glyph number it can give;
/// loca and every glyph outline in glyf, composites included (no cycles: the loader follows them without a
/// limit); or, for outlines in a CFF table, its header, INDEXes, DICTs, private DICTs, subroutines and FDSelect.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Null when the loader can read the font safely, otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            return Check(font);
        }
        catch (DamagedFont damaged)
        {
            // The text goes through FontFace.TryRead as the problem, and FontAtlas logs it beside
            // the file name.
            return damaged.Message;
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or OverflowException)
        {
            // A read this check should have bounded first: the font is refused all the same.
            return "a field lies past the end of the file";
        }
    }

    /// <summary>
    /// Private, so only Problem can turn it into text. It stops nested checks, recursion included,
    /// without passing a result back through each level.
    /// </summary>
    private sealed class DamagedFont(string message) : Exception(message);

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so the compiler knows that the
    /// flow ends there.
    /// </summary>
    private static DamagedFont Damaged(string what) => new(what);

    /// <summary>
    /// Offset counts from the start of the file. Both values come from 32-bit fields and are held
    /// as long, so their sum cannot wrap. Check creates one only after its end was found inside the
    /// file, which is why later casts of positions to int hold.
    /// </summary>
    private readonly record struct Table(long Offset, long Length)
    {
        public long End => Offset + Length;
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw Damaged("shorter than a font header");
        var tableCount = U16(font, 4);
        // The header takes 12 bytes and each record 16, so 10 tables need 172 bytes. After this
        // test the loop can read records by plain arithmetic.
        if (12L + 16L * tableCount > font.Length) throw Damaged("the table directory runs past the end of the file");
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + 16 * t;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            long offset = U32(font, record + 8);
            long length = U32(font, record + 12);
            if (offset + length > font.Length) throw Damaged($"table '{tag.TrimEnd()}' runs past the end of the file");
            // When a tag occurs twice the first record is kept. FontFace.FindTable also returns
            // the first match, so both look at the same table.
            tables.TryAdd(tag, new Table(offset, length));
        }

        // Each minimum length covers the furthest fixed field read below: in hhea, for example,
        // the two bytes at 34 need 36.
        var head = Require(tables, "head", 54);
        var hhea = Require(tables, "hhea", 36);
        var maxp = Require(tables, "maxp", 6);
        var hmtx = Require(tables, "hmtx", 4);
        var cmap = Require(tables, "cmap", 4);

        // FontFace.PixelHeightForEm divides by this number, so zero must not get through.
        int unitsPerEm = U16(font, head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384) throw Damaged($"units per em {unitsPerEm} is not 16..16384");
        int ascender = S16(font, hhea.Offset + 4);
        int descender = S16(font, hhea.Offset + 6);
        // The loader scales glyphs by ascender − descender: a tiny span would blow every glyph up to a huge bitmap.
        var span = ascender - descender;
        // The span must be between a quarter of an em and eight ems: 250 to 8000 for 1000 units. A
        // zero or negative span fails the first test, which matters because FontAtlas divides by
        // ascender minus descender.
        if (span * 4 < unitsPerEm || span > 8 * unitsPerEm) throw Damaged($"ascender {ascender} and descender {descender} do not fit {unitsPerEm} units per em");
        int glyphCount = U16(font, maxp.Offset + 4);
        if (glyphCount == 0) throw Damaged("it has no glyphs");
        int longMetrics = U16(font, hhea.Offset + 34);
        // Glyphs past the long metrics reuse the last advance, so at least one long metric has to
        // exist.
        if (longMetrics == 0 || longMetrics > glyphCount) throw Damaged($"{longMetrics} horizontal metrics for {glyphCount} glyphs");
        // A long metric is 4 bytes, and each remaining glyph has a 2-byte bearing: 100 glyphs with
        // 90 long metrics need 380 bytes.
        if (4L * longMetrics + 2L * (glyphCount - longMetrics) > hmtx.Length) throw Damaged("table 'hmtx' is shorter than its glyphs need");

        CheckCharacterMap(font, cmap, glyphCount);

        // A font with both kinds of outlines is checked by glyf alone.
        if (tables.TryGetValue("glyf", out var glyf))
        {
            var locaFormat = U16(font, head.Offset + 50);
            if (locaFormat > 1) throw Damaged($"glyph index format {locaFormat} is neither 0 nor 1");
            // There is one entry more than there are glyphs, because a glyph ends where the next
            // one starts: 100 glyphs need 202 bytes in format 0 and 404 in format 1.
            var loca = Require(tables, "loca", (glyphCount + 1L) * (locaFormat == 0 ? 2 : 4));
            CheckOutlines(font, glyf, loca, locaFormat, glyphCount, unitsPerEm);
        }
        else if (tables.TryGetValue("CFF ", out var cff))
        {
            // The slice starts at the table, so every offset inside the CFF check counts from
            // there and its length is the outer limit.
            CompactFontFormat.Check(font.Slice((int)cff.Offset, (int)cff.Length));
        }
        else
        {
            throw Damaged("it has neither 'glyf' nor 'CFF ' outlines");
        }
        return null;
    }

    private static Table Require(Dictionary<string, Table> tables, string tag, long minimumLength)
    {
        if (!tables.TryGetValue(tag, out var table)) throw Damaged($"it has no '{tag.TrimEnd()}' table");
        if (table.Length < minimumLength) throw Damaged($"table '{tag.TrimEnd()}' is {table.Length} bytes, too short");
        return table;
    }

    /// <summary>The subtable the loader uses (the last Unicode one) and every glyph number it can give.</summary>
    private static void CheckCharacterMap(ReadOnlySpan<byte> font, Table cmap, int glyphCount)
    {
        int subtables = U16(font, cmap.Offset + 2);
        if (4L + 8L * subtables > cmap.Length) throw Damaged("the character map's list runs past its table");
        long map = -1;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap.Offset + 4 + 8 * i;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // There is no break, so a later match replaces an earlier one. Platform 0 counts with
            // any encoding, platform 3 only with 1 or 10. The offset counts from the start of cmap
            // and is bounded just after the loop.
            if (platform == 0 || platform == 3 && encoding is 1 or 10) map = cmap.Offset + U32(font, record + 4);
        }
        if (map < 0) throw Damaged("it has no Unicode character map");
        var end = cmap.End;
        Within(map, 4, end, "character map");
        int format = U16(font, map);
        // Takes a long because a format 12 group can add up to more than an int holds. Callers
        // pass no negative numbers, so only the upper end is tested.
        void Glyph(long glyph)
        {
            if (glyph >= glyphCount) throw Damaged($"the character map gives glyph {glyph} of {glyphCount}");
        }
        switch (format)
        {
            case 0:
                Within(map, U16(font, map + 2), end, "character map");
                // The 6 header bytes and 256 one-byte entries are read whatever length the map
                // declares, so both lengths must fit.
                Within(map, 262, end, "character map");
                for (var c = 0; c < 256; c++) Glyph(font[(int)(map + 6 + c)]);
                break;
            case 4:
                CheckSegmentMap(font, map, end, Glyph);
                break;
            case 6:
            {
                Within(map, 10, end, "character map");
                int count = U16(font, map + 8);
                // A 10-byte header is followed by 2 bytes per entry: 50 entries need 110 bytes.
                Within(map, 10 + 2L * count, end, "character map");
                for (var i = 0; i < count; i++) Glyph(U16(font, map + 10 + 2 * i));
                break;
            }
            case 12:
            case 13:
            {
                Within(map, 16, end, "character map");
                long groups = U32(font, map + 12);
                Within(map, 16 + 12 * groups, end, "character map");
                for (long g = 0; g < groups; g++)
                {
                    var group = map + 16 + 12 * g;
                    long first = U32(font, group);
                    long last = U32(font, group + 4);
                    long glyph = U32(font, group + 8);
                    // A group that ends before it starts matches no character, so its glyph number
                    // cannot be reached.
                    if (last < first) continue;
                    // In format 12 the glyph numbers rise with the characters, so testing the last
                    // one covers the group: 65..90 from glyph 36 ends at 61. In format 13 the
                    // whole group shares one glyph.
                    Glyph(format == 12 ? glyph + (last - first) : glyph);
                }
                break;
            }
            // Other formats the loader does not read: it finds no glyphs in them.
        }
    }

    /// <summary>
    /// Format 4: the loader binary-searches with the header's own search fields, so they must be the ones the
    /// segment count implies; it then reads each segment's arrays and, through the range offsets, the glyph array.
    /// </summary>
    private static void CheckSegmentMap(ReadOnlySpan<byte> font, long map, long end, Action<long> glyph)
    {
        Within(map, 14, end, "character map");
        int segmentsTwice = U16(font, map + 6);
        var segments = segmentsTwice / 2;
        if (segments == 0 || segmentsTwice % 2 != 0) throw Damaged("the character map has no segments");
        var power = 1;
        var log = 0;
        // Finds the largest power of two within the segment count. For 39 segments power is 32 and
        // log is 5, so the three header fields must be 64, 5 and 78 - 64 = 14.
        while (power * 2 <= segments) { power *= 2; log++; }
        if (U16(font, map + 8) != 2 * power || U16(font, map + 10) != log || U16(font, map + 12) != segmentsTwice - 2 * power)
            throw Damaged("the character map's search fields do not match its segments");
        var ends = map + 14;
        // The extra 2 bytes skip a padding word between the end codes and the start codes.
        var starts = ends + segmentsTwice + 2;
        var deltas = starts + segmentsTwice;
        var rangeOffsets = deltas + segmentsTwice;
        // Four arrays of 2 bytes per segment, plus the header and the padding word: 39 segments
        // need 14 + 312 + 2 = 328 bytes.
        Within(map, 14 + 4L * segmentsTwice + 2, end, "character map");
        for (var s = 0; s < segments; s++)
        {
            int last = U16(font, ends + 2 * s);
            int first = U16(font, starts + 2 * s);
            if (last < first) continue;
            int delta = S16(font, deltas + 2 * s);
            int rangeOffset = U16(font, rangeOffsets + 2 * s);
            // The counter is an int, so a segment ending at 0xFFFF still ends the loop; a 16-bit
            // counter would wrap to 0.
            for (var c = first; c <= last; c++)
            {
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36, and a
                    // negative sum comes round to a high number.
                    glyph((c + delta) & 0xFFFF);
                    continue;
                }
                // A range offset counts from its own slot in the array, not from the start of the
                // map, so the slot's position is part of the sum.
                var at = rangeOffsets + 2 * s + rangeOffset + 2L * (c - first);
                Within(at, 2, end, "character map's glyph array");
                glyph(U16(font, at));
            }
        }
    }

    private static void CheckOutlines(ReadOnlySpan<byte> font, Table glyf, Table loca, int locaFormat, int glyphCount, int unitsPerEm)
    {
        // All starts are read before any glyph is checked, because a composite may use a glyph
        // with a higher number than its own.
        var starts = new long[glyphCount + 1];
        for (var g = 0; g <= glyphCount; g++)
        {
            // Format 0 stores half the offset, so a stored 150 means byte 300. A start equal to
            // the length of glyf is allowed: it is an empty glyph at the end.
            starts[g] = locaFormat == 0 ? 2L * U16(font, loca.Offset + 2 * g) : U32(font, loca.Offset + 4 * g);
            if (starts[g] > glyf.Length) throw Damaged($"glyph {g} starts past the end of table 'glyf'");
            if (g > 0 && starts[g] < starts[g - 1]) throw Damaged($"glyph {g - 1} has a negative length");
        }
        // 0: not looked at yet, 1: on the composite path being followed, 2: fine.
        var state = new byte[glyphCount];
        // The state array is shared by all these calls, so a component used by many composites is
        // walked only once.
        for (var g = 0; g < glyphCount; g++) CheckGlyph(font, glyf, starts, g, state, unitsPerEm, depth: 0);
    }

    private static void CheckGlyph(ReadOnlySpan<byte> font, Table glyf, long[] starts, int glyph, byte[] state, int unitsPerEm, int depth)
    {
        if (state[glyph] == 2) return;
        // State 1 here means the path has come back to a glyph still being followed. The depth
        // limit also ends long chains without a cycle, which keeps this recursion from exhausting
        // the stack.
        if (state[glyph] == 1 || depth > 32) throw Damaged($"composite glyph {glyph} contains itself");
        var start = glyf.Offset + starts[glyph];
        var end = glyf.Offset + starts[glyph + 1];
        // Equal offsets mean a glyph without an outline, such as a space; there is no header to
        // read.
        if (end == start)
        {
            state[glyph] = 2;
            return;
        }
        Within(start, 10, end, $"glyph {glyph}");
        int contours = S16(font, start);
        // The four box fields after the contour count may reach 16 ems either way, 16000 for 1000
        // units. S16 returns an int, so Math.Abs can take -32768.
        var limit = 16 * unitsPerEm;
        for (var i = 0; i < 4; i++)
            if (Math.Abs(S16(font, start + 2 + 2 * i)) > limit) throw Damaged($"glyph {glyph} reaches far outside the em");
        if (contours > 0)
        {
            CheckSimpleGlyph(font, start, end, contours, glyph);
            state[glyph] = 2;
            return;
        }
        if (contours == 0)
        {
            state[glyph] = 2;
            return;
        }
        // Must be set before the components are followed, or a cycle would not be noticed. It
        // becomes 2 only once they have all passed.
        state[glyph] = 1;
        var at = start + 10;
        int flags;
        do
        {
            Within(at, 4, end, $"glyph {glyph}");
            flags = U16(font, at);
            var component = U16(font, at + 2);
            at += 4;
            // Read as the loader reads it: arguments only when they are offsets, then at most one transform.
            if ((flags & 2) != 0) at += (flags & 1) != 0 ? 4 : 2;
            // One scale, two scales or a full matrix take 2, 4 or 8 bytes. With several of these
            // flags set only the first in this order counts.
            if ((flags & 8) != 0) at += 2;
            else if ((flags & 64) != 0) at += 4;
            else if ((flags & 128) != 0) at += 8;
            // Covers the arguments and transform just skipped, so the next round starts from a
            // position inside the glyph.
            Within(start, at - start, end, $"glyph {glyph}");
            // The loader reads the number as signed and checks only its upper end: a number past the glyphs
            // would send it before the start of 'loca'.
            if (component >= starts.Length - 1) throw Damaged($"composite glyph {glyph} uses glyph {component}, which is not there");
            CheckGlyph(font, glyf, starts, component, state, unitsPerEm, depth + 1);
        }
        while ((flags & 32) != 0);
        state[glyph] = 2;
    }

    /// <summary>Contour ends, instructions, then the flags and coordinates of every point, as the loader walks them.</summary>
    private static void CheckSimpleGlyph(ReadOnlySpan<byte> font, long start, long end, int contours, int glyph)
    {
        var endPoints = start + 10;
        // Two bytes for each contour end and two more for the length of the instructions.
        Within(endPoints, 2L * contours + 2, end, $"glyph {glyph}");
        var previous = -1;
        for (var c = 0; c < contours; c++)
        {
            int point = U16(font, endPoints + 2 * c);
            // Ends must rise strictly, so each contour has at least one point and the last end is
            // the highest: ends 3 and 7 mean 8 points. Starting from -1 lets the first contour end
            // at point 0.
            if (point <= previous) throw Damaged($"glyph {glyph} has contours out of order");
            previous = point;
        }
        var points = previous + 1;
        var at = endPoints + 2L * contours;
        int instructions = U16(font, at);
        // This may step past the glyph. There is at least one point here, so the first flag read
        // below catches it.
        at += 2 + instructions;
        var coordinateBytes = 0L;
        var repeat = 0;
        var flags = 0;
        for (var i = 0; i < points; i++)
        {
            // A flag byte with a repeat count of 3 serves four points: the one that read it and
            // the next three, which take no flag byte.
            if (repeat == 0)
            {
                Within(at, 1, end, $"glyph {glyph}");
                flags = font[(int)at++];
                if ((flags & 8) != 0)
                {
                    Within(at, 1, end, $"glyph {glyph}");
                    repeat = font[(int)at++];
                }
            }
            else
            {
                repeat--;
            }
            // An x takes one byte with flag 2, none with only flag 16, and two with neither; y
            // does the same with flags 4 and 32. Flags 2 and 16 together therefore cost 1 + 2 = 3
            // bytes for the point.
            coordinateBytes += (flags & 2) != 0 ? 1 : (flags & 16) == 0 ? 2 : 0;
            coordinateBytes += (flags & 4) != 0 ? 1 : (flags & 32) == 0 ? 2 : 0;
        }
        // The coordinates start after the last flag, so their total size can be tested only here,
        // once the flags are read.
        Within(at, coordinateBytes, end, $"glyph {glyph}");
    }

    /// <summary>
    /// A structure may end exactly at the limit. Negative values are tested because CFF operands
    /// are signed.
    /// </summary>
    internal static void Within(long at, long length, long end, string what)
    {
        if (at < 0 || length < 0 || at + length > end) throw Damaged($"the {what} runs past its table");
    }

    /// <summary>
    /// Guards only the end of the span, so a caller that must stay within one table calls Within
    /// first.
    /// </summary>
    internal static int U16(ReadOnlySpan<byte> data, long at)
    {
        if (at < 0 || at + 2 > data.Length) throw Damaged("a field lies past the end of the file");
        return BinaryPrimitives.ReadUInt16BigEndian(data[(int)at..]);
    }

    /// <summary>
    /// Reads the same 16 bits as signed: 65534 becomes -2.
    /// </summary>
    private static int S16(ReadOnlySpan<byte> data, long at) => (short)U16(data, at);

    /// <summary>
    /// Returns a long so that callers can add and multiply offsets and counts without wrapping.
    /// </summary>
    internal static long U32(ReadOnlySpan<byte> data, long at)
    {
        if (at < 0 || at + 4 > data.Length) throw Damaged("a field lies past the end of the file");
        return BinaryPrimitives.ReadUInt32BigEndian(data[(int)at..]);
    }

    /// <summary>The CFF table: every structure the loader reaches through its offsets must lie inside the table.</summary>
    private static class CompactFontFormat
    {
        /// <summary>
        /// Start is the position of the count and End the byte after the last object, where a
        /// following INDEX begins. DataStart lies one byte before the first object, because stored
        /// offsets count from 1.
        /// </summary>
        private readonly record struct Index(long Start, long End, int Count, int OffsetSize, long DataStart);

        public static void Check(ReadOnlySpan<byte> cff)
        {
            if (cff.Length < 4) throw Damaged("table 'CFF ' is too short");
            // The third header byte is the header's size, and so the position of the first INDEX.
            // The next three follow back to back, each found from the End of the one before.
            long at = cff[2];
            var names = ReadIndex(cff, at, "name");
            var topDicts = ReadIndex(cff, names.End, "top DICT");
            if (topDicts.Count == 0) throw Damaged("the CFF table has no top DICT");
            var strings = ReadIndex(cff, topDicts.End, "string");
            // The result is not needed: the call is made for its checks.
            ReadIndex(cff, strings.End, "global subroutine");
            var (topStart, topEnd) = Entry(cff, topDicts, 0);
            var top = cff[(int)topStart..(int)topEnd];
            var charStrings = DictInts(top, 17, 1)[0];
            // Keys with 0x100 are two-byte operators, as DictInts builds them. The charstring type
            // counts as 2 when the DICT leaves it out.
            if (DictInts(top, 0x100 | 6, 1, 2)[0] != 2 || charStrings == 0) return; // the loader refuses these itself
            CheckPrivate(cff, top);
            var glyphs = ReadIndex(cff, charStrings, "charstrings");
            var fontDicts = DictInts(top, 0x100 | 36, 1)[0];
            var fdSelect = DictInts(top, 0x100 | 37, 1)[0];
            // Without font DICTs the private DICT of the top DICT, checked above, is the only one.
            if (fontDicts == 0) return;
            if (fdSelect == 0) return; // refused by the loader
            var dicts = ReadIndex(cff, fontDicts, "font DICT");
            for (var i = 0; i < dicts.Count; i++)
            {
                var (start, end) = Entry(cff, dicts, i);
                CheckPrivate(cff, cff[(int)start..(int)end]);
            }
            FontFileCheck.Within(fdSelect, 1, cff.Length, "FDSelect");
            // Format 0 has one byte per glyph after the format byte, so 100 glyphs need 101.
            // Format 3 has 3 bytes per range and 5 around them, so 2 ranges need 11.
            switch (cff[(int)fdSelect])
            {
                case 0:
                    FontFileCheck.Within(fdSelect, 1 + (long)glyphs.Count, cff.Length, "FDSelect");
                    break;
                case 3:
                    FontFileCheck.Within(fdSelect, 3, cff.Length, "FDSelect");
                    FontFileCheck.Within(fdSelect, 5 + 3L * U16(cff, fdSelect + 1), cff.Length, "FDSelect");
                    break;
            }
        }

        private static void CheckPrivate(ReadOnlySpan<byte> cff, ReadOnlySpan<byte> dict)
        {
            var privateDict = DictInts(dict, 18, 2);
            // The size comes before the offset. Both are signed, and the range test below must
            // pass before the DICT is sliced.
            long size = privateDict[0], offset = privateDict[1];
            if (size == 0 || offset == 0) return;
            FontFileCheck.Within(offset, size, cff.Length, "private DICT");
            var subroutines = DictInts(cff[(int)offset..(int)(offset + size)], 19, 1)[0];
            // The subroutine offset counts from the start of the private DICT, not of the table.
            if (subroutines != 0) ReadIndex(cff, offset + subroutines, "subroutine");
        }

        private static Index ReadIndex(ReadOnlySpan<byte> cff, long at, string what)
        {
            FontFileCheck.Within(at, 2, cff.Length, what + " INDEX");
            var count = U16(cff, at);
            // An empty INDEX is only its 2-byte count, with no offset size or offsets after it.
            if (count == 0) return new Index(at, at + 2, 0, 0, at + 2);
            FontFileCheck.Within(at + 2, 1, cff.Length, what + " INDEX");
            int offsetSize = cff[(int)(at + 2)];
            if (offsetSize is < 1 or > 4) throw Damaged($"the CFF {what} INDEX has offsets of {offsetSize} bytes");
            var offsets = at + 3;
            FontFileCheck.Within(offsets, (count + 1L) * offsetSize, cff.Length, what + " INDEX");
            // With one-byte offsets, count 3 and the INDEX at 100, the offsets fill 103..106, so
            // dataStart is 106 and offset 1 means byte 107.
            var dataStart = offsets + (count + 1L) * offsetSize - 1;
            var previous = 1L;
            // Runs to count inclusive: the extra offset marks the end of the last object.
            for (var i = 0; i <= count; i++)
            {
                var offset = Offset(cff, offsets + (long)i * offsetSize, offsetSize);
                // The first offset must be 1 and none may fall; two equal offsets are an empty
                // object. The last is then the largest, so the single range test below covers
                // every object.
                if (offset < previous || (i == 0 && offset != 1)) throw Damaged($"the CFF {what} INDEX has offsets out of order");
                previous = offset;
            }
            FontFileCheck.Within(dataStart, previous, cff.Length, what + " INDEX");
            return new Index(at, dataStart + previous, count, offsetSize, dataStart);
        }

        /// <summary>
        /// Relies on ReadIndex having checked the offsets, and on i being below Count. The 3 skips
        /// the count and the offset size.
        /// </summary>
        private static (long Start, long End) Entry(ReadOnlySpan<byte> cff, Index index, int i) =>
            (index.DataStart + Offset(cff, index.Start + 3 + (long)i * index.OffsetSize, index.OffsetSize),
             index.DataStart + Offset(cff, index.Start + 3 + (i + 1L) * index.OffsetSize, index.OffsetSize));

        private static long Offset(ReadOnlySpan<byte> data, long at, int size)
        {
            long value = 0;
            for (var b = 0; b < size; b++) value = value << 8 | data[(int)(at + b)];
            return value;
        }

        /// <summary>The integer operands before <paramref name="key"/> in a DICT (0 where it is absent), read as the loader reads them.</summary>
        private static long[] DictInts(ReadOnlySpan<byte> dict, int key, int count, long absent = 0)
        {
            var values = new long[count];
            Array.Fill(values, absent);
            var at = 0;
            while (at < dict.Length)
            {
                // A new list for each operator, since operands belong to the operator that follows
                // them.
                var operands = new List<long>();
                while (at < dict.Length && dict[at] >= 28)
                {
                    int b0 = dict[at];
                    if (b0 == 30)
                    {
                        // A real number, nibbles up to an end nibble of 0xF.
                        at++;
                        while (at < dict.Length && (dict[at] & 0x0F) != 0x0F && (dict[at] & 0xF0) != 0xF0) at++;
                        // Steps over the byte that holds the end nibble. The 0 stored next keeps
                        // later operands in their places.
                        at++;
                        operands.Add(0);
                        continue;
                    }
                    operands.Add(Operand(dict, ref at));
                }
                // Operands with no operator after them are dropped, and the values stay as absent.
                if (at >= dict.Length) break;
                int op = dict[at++];
                if (op == 12)
                {
                    if (at >= dict.Length) break;
                    op = dict[at++] | 0x100;
                }
                if (op != key) continue;
                // With fewer operands than asked for, the remaining values stay as absent. The
                // first match of the key ends the search.
                for (var i = 0; i < count && i < operands.Count; i++) values[i] = operands[i];
                break;
            }
            return values;
        }

        private static long Operand(ReadOnlySpan<byte> dict, ref int at)
        {
            int b0 = dict[at++];
            // One byte covers -107 to 107: 32 gives -107, 139 gives 0.
            if (b0 >= 32 && b0 <= 246) return b0 - 139;
            var extra = b0 switch { >= 247 and <= 254 => 1, 28 => 2, 29 => 4, _ => 0 };
            long value = 0;
            // Bytes missing at the end of the DICT count as 0, so a cut-off operand does not read
            // past it.
            for (var i = 0; i < extra; i++) value = value << 8 | (uint)(at < dict.Length ? dict[at++] : 0);
            // Covers 108 to 1131: bytes 250 and 255 give 768 + 255 + 108. The next line mirrors it
            // for -108 to -1131.
            if (b0 >= 247 && b0 <= 250) return (b0 - 247) * 256 + value + 108;
            if (b0 >= 251 && b0 <= 254) return -(b0 - 251) * 256 - value - 108;
            if (b0 == 28) return (short)value;
            if (b0 == 29) return (int)value;
            // Other lead bytes give 0, but one byte was consumed, so the loop in DictInts still
            // moves on.
            return 0;
        }
    }
}
