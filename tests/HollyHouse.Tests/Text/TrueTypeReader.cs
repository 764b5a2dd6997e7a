using System.Buffers.Binary;

namespace HollyHouse.Tests.Text;

/// <summary>
/// Just enough of a TrueType reader to say whether a font draws a character: the table
/// directory, the Unicode 'cmap' subtables of formats 4 and 12, and 'loca' to tell an outline
/// from an empty glyph.
/// </summary>
sealed class TrueTypeReader
{
    readonly byte[] data;
    readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);
    readonly List<(int Format, int Offset)> subtables = new();

    public TrueTypeReader(string path)
    {
        data = File.ReadAllBytes(path);
        SfntVersion = U32(0);
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = ((int)U32(rec + 8), (int)U32(rec + 12));
        }
        if (!tables.TryGetValue("cmap", out var cmap)) return;
        int n = U16(cmap.Offset + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap.Offset + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int at = cmap.Offset + (int)U32(rec + 4);
            int format = U16(at);
            if (format == 4 || format == 12) subtables.Add((format, at));
        }
    }

    public uint SfntVersion { get; }
    public bool Has(string tag) => tables.ContainsKey(tag);
    public int SubtableCount => subtables.Count;

    /// <summary>The glyph index of a codepoint, 0 (the missing glyph) when no subtable maps it.</summary>
    public int GlyphOf(int codepoint)
    {
        foreach (var (format, at) in subtables)
        {
            int g = format == 4 ? Format4(at, codepoint) : Format12(at, codepoint);
            if (g != 0) return g;
        }
        return 0;
    }

    /// <summary>True when the glyph has outline data in 'glyf' (false for an empty glyph such as a space).</summary>
    public bool HasOutline(int glyph)
    {
        var (loca, _) = tables["loca"];
        bool shortOffsets = (short)U16(tables["head"].Offset + 50) == 0;
        int start = shortOffsets ? 2 * U16(loca + 2 * glyph) : (int)U32(loca + 4 * glyph);
        int end = shortOffsets ? 2 * U16(loca + 2 * glyph + 2) : (int)U32(loca + 4 * glyph + 4);
        return end > start;
    }

    int Format4(int at, int cp)
    {
        if (cp > 0xFFFF) return 0;
        int segCount = U16(at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, ranges = deltas + 2 * segCount;
        for (int i = 0; i < segCount; i++)
        {
            if (U16(ends + 2 * i) < cp) continue;
            int start = U16(starts + 2 * i);
            if (start > cp) return 0;
            int delta = U16(deltas + 2 * i), rangeAt = ranges + 2 * i, range = U16(rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int g = U16(rangeAt + range + 2 * (cp - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    int Format12(int at, int cp)
    {
        uint groups = U32(at + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            uint start = U32(g), end = U32(g + 4);
            if (cp >= start && cp <= end) return (int)(U32(g + 8) + (cp - start));
        }
        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
