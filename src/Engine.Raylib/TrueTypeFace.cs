using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// The metrics of one TrueType face read straight from the file (cmap, hmtx, hhea, head), so the
/// headless layout and the drawer measure with the same numbers without a window.
/// </summary>
public sealed class TrueTypeFace
{
    // The character map as it is in the file: sorted codepoint ranges, looked up by binary search,
    // so a font costs what its file costs however many codepoints its ranges span.
    // Format 12 groups count glyphs on from the first; format 4 segments add a 16-bit delta, to the
    // codepoint or to a glyph read from the file (at GlyphTableAt, -1 when none).
    readonly record struct CodeRange(int First, int Last, int Delta, bool Wraps, int GlyphTableAt);
    CodeRange[] _ranges = [];
    readonly ushort[] _advances;

    public string Path { get; }
    public byte[] Data { get; private set; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    /// <summary>Codepoints the character map covers.</summary>
    public int GlyphCount { get; private set; }

    TrueTypeFace(string path, byte[] data)
    {
        Path = path;
        Data = data;
        var s = data.AsSpan();
        if (s.Length < 12) throw new InvalidDataException("too short for a font");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(s);
        if (tag == 0x74746366) throw new InvalidDataException("font collections (.ttc) are not supported");
        if (tag != 0x00010000 && tag != 0x74727565) throw new InvalidDataException("not a TrueType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        var offsets = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < tables; i++)
        {
            var rec = Slice(s, 12 + i * 16, 16);
            string name = System.Text.Encoding.ASCII.GetString(rec[..4]);
            offsets[name] = ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        ReadOnlySpan<byte> Table(Dictionary<string, (int Offset, int Length)> t, ReadOnlySpan<byte> all, string n)
            => t.TryGetValue(n, out var o) ? Slice(all, o.Offset, o.Length) : throw new InvalidDataException("font has no " + n + " table");

        var head = Table(offsets, s, "head");
        UnitsPerEm = Math.Max(1, (int)BinaryPrimitives.ReadUInt16BigEndian(Slice(head, 18, 2)));
        var hhea = Table(offsets, s, "hhea");
        Ascender = BinaryPrimitives.ReadInt16BigEndian(Slice(hhea, 4, 2));
        Descender = BinaryPrimitives.ReadInt16BigEndian(Slice(hhea, 6, 2));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(Slice(hhea, 8, 2));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(Slice(hhea, 34, 2));
        var hmtx = Table(offsets, s, "hmtx");
        _advances = new ushort[Math.Max(1, metrics)];
        for (int i = 0; i < metrics; i++) _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(Slice(hmtx, i * 4, 2));
        if (!offsets.TryGetValue("cmap", out var cmapAt)) throw new InvalidDataException("font has no cmap table");
        Slice(s, cmapAt.Offset, cmapAt.Length);
        ReadCmap(cmapAt.Offset, cmapAt.Length);
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> s, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > s.Length - length) throw new InvalidDataException("font table out of range");
        return s.Slice(offset, length);
    }

    void ReadCmap(int cmapAt, int cmapLength)
    {
        var cmap = Data.AsSpan(cmapAt, cmapLength);
        int count = BinaryPrimitives.ReadUInt16BigEndian(Slice(cmap, 2, 2));
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = Slice(cmap, 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(Slice(cmap, offset, 2));
            // Full-repertoire (format 12) Unicode tables beat BMP-only ones.
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 3
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 2 : 0;
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        var sub = Slice(cmap, best, cmap.Length - best);
        int subAt = cmapAt + best;
        var ranges = new List<CodeRange>();
        if (bestRank == 3)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(Slice(sub, 12, 4));
            if (groups > (uint)(sub.Length - 16) / 12) throw new InvalidDataException("font character map has more groups than bytes");
            for (int g = 0; g < (int)groups; g++)
            {
                var grp = Slice(sub, 16 + g * 12, 12);
                uint start = BinaryPrimitives.ReadUInt32BigEndian(grp), end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                if (end < start || end > 0x10FFFF || glyph > 0xFFFF) continue;
                ranges.Add(new CodeRange((int)start, (int)end, (int)glyph - (int)start, false, -1));
            }
        }
        else
        {
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, 6, 2));
            int segs = segX2 / 2;
            for (int i = 0; i < segs; i++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, 14 + i * 2, 2));
                int start = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, 16 + segX2 + i * 2, 2));
                short delta = BinaryPrimitives.ReadInt16BigEndian(Slice(sub, 16 + segX2 * 2 + i * 2, 2));
                int rangeAt = 16 + segX2 * 3 + i * 2;
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(Slice(sub, rangeAt, 2));
                if (end == 0xFFFF) end = 0xFFFE;
                if (start > end) continue;
                ranges.Add(new CodeRange(start, end, delta, true, rangeOffset == 0 ? -1 : subAt + rangeAt + rangeOffset));
            }
        }
        ranges.Sort((a, b) => a.First.CompareTo(b.First));
        _ranges = ranges.ToArray();
        long covered = 0;
        foreach (var r in _ranges) covered += r.Last - r.First + 1;
        GlyphCount = (int)Math.Min(covered, int.MaxValue);
    }

    /// <summary>The glyph of a codepoint, 0 when the font has none.</summary>
    int GlyphOf(int codepoint)
    {
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) { hi = mid - 1; continue; }
            if (codepoint > r.Last) { lo = mid + 1; continue; }
            if (r.GlyphTableAt < 0) return r.Wraps ? (codepoint + r.Delta) & 0xFFFF : codepoint + r.Delta;
            int at = r.GlyphTableAt + (codepoint - r.First) * 2;
            if (at < 0 || at + 2 > Data.Length) return 0;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(at));
            return glyph == 0 ? 0 : (glyph + r.Delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>Reads a face; null with a logged error when the file is missing or not a usable TTF.</summary>
    public static TrueTypeFace? TryLoad(string path)
    {
        try
        {
            return FromBytes(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Diagnostics.EngineLog.LogError($"font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads from <paramref name="same"/> from now on when it holds this face's very bytes (a font
    /// asset of the same file), so one copy serves both; false, nothing changed, otherwise.
    /// </summary>
    public bool Adopt(byte[] same)
    {
        if (ReferenceEquals(same, Data)) return true;
        if (!same.AsSpan().SequenceEqual(Data)) return false;
        Data = same;
        return true;
    }

    /// <summary>Reads a face from memory (a font asset); throws <see cref="InvalidDataException"/> on a bad file.</summary>
    public static TrueTypeFace FromBytes(string name, byte[] data) => new(name, data);

    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    // A pixel size is the ascender-to-descender height, the rasteriser's convention, so what the
    // layout measures is what gets drawn.
    float Scale(float size) => size / Math.Max(1, Ascender - Descender);

    /// <summary>Advance in pixels at a pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        int glyph = GlyphOf(codepoint);
        int adv = _advances[Math.Min(glyph, _advances.Length - 1)];
        return adv * Scale(size);
    }

    /// <summary>Baseline distance below the top of a line at a pixel size.</summary>
    public float AscentAt(float size) => Ascender * Scale(size);
}
