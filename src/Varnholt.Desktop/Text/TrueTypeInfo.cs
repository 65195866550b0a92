/*
 * Reads a font file once and keeps the set of characters it can draw, plus two vertical metrics.
 * Load passes the file's bytes to Parse, which walks the table directory, takes the metrics, picks
 * one cmap subtable and lets Format4 or Format12 fill the set. The parsing methods return null for
 * success or a message for failure, and Load hands out an instance only on success. Later lookups
 * go to the set, not the file.
 */
using System.Buffers.Binary;

namespace Varnholt.Desktop.Text;

/// <summary>
/// What a TrueType/OpenType file can draw, read without the rasteriser: the characters its 'cmap'
/// table (formats 4 and 12) maps to a glyph, and its vertical metrics from 'hhea'. Used to pick the
/// font for each character and to put faces of different proportions on one baseline.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly HashSet<int> _mapped = new();

    public string Path { get; }
    public int Count => _mapped.Count;
    /// <summary>Ascender and descender in font units (the descender is negative).</summary>
    public int Ascender { get; private set; }
    public int Descender { get; private set; }

    /// <summary>The baseline's depth below the top of a line, as a fraction of the pixel height the rasteriser scales to.</summary>
    public float AscentRatio => Ascender - Descender > 0 ? Ascender / (float)(Ascender - Descender) : 0.8f;

    private TrueTypeInfo(string path) => Path = path;

    public bool HasGlyph(int codepoint) => _mapped.Contains(codepoint);

    /// <summary>Reads the map of a single-face font file; null (with <paramref name="error"/>) when it has none.</summary>
    public static TrueTypeInfo? Load(string path, out string? error)
    {
        error = null;
        byte[] data;
        // Only I/O and access failures become an error message; other exceptions reach the caller.
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return null; }
        var map = new TrueTypeInfo(path);
        error = map.Parse(data);
        return error == null ? map : null;
    }

    private string? Parse(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) return "file too short";
        uint tag = U32(d, 0);
        if (tag == 0x74746366) return "a font collection (.ttc); extract one face first";
        int tables = U16(d, 4);
        int cmap = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at 44;
            // a table's file offset sits 8 bytes into its record.
            int rec = 12 + i * 16;
            if (rec + 16 > d.Length) return "table directory cut short";
            uint t = U32(d, rec);
            if (t == 0x636D6170) cmap = (int)U32(d, rec + 8);
            else if (t == 0x68686561) hhea = (int)U32(d, rec + 8);
        }
        // A missing or short hhea is no error: both metrics stay 0 and AscentRatio falls back to
        // 0.8.
        if (hhea >= 0 && hhea + 8 <= d.Length)
        {
            // The cast restores the sign: 0xFF38 reads as 65336 and becomes -200.
            Ascender = (short)U16(d, hhea + 4);
            Descender = (short)U16(d, hhea + 6);
        }
        if (cmap < 0 || cmap + 4 > d.Length) return "no cmap table";
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (rec + 8 > d.Length) break;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(d, rec + 4);
            if (offset + 2 > d.Length) continue;
            int format = U16(d, offset);
            // Format 12 outranks format 4, which cannot map characters above 0xFFFF. Rank 0 is
            // never picked, and the first of equal rank wins.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return "no Unicode cmap subtable of format 4 or 12";
        return U16(d, best) == 12 ? Format12(d, best) : Format4(d, best);
    }

    private string? Format4(ReadOnlySpan<byte> d, int at)
    {
        int segX2 = U16(d, at + 6);
        // segX2 is twice the segment count, so it is each array's length in bytes; the extra 2
        // skips a padding word after the end codes. With at = 0 and 3 segments the arrays start at
        // 14, 22, 28 and 34.
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        if (rangeOffsets + segX2 > d.Length) return "cmap format 4 cut short";
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2);
            int roAt = rangeOffsets + s * 2, ro = U16(d, roAt);
            // 0xFFFF only closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position: entry at 100, offset
                    // 8, third character of the segment gives 112.
                    int g = roAt + ro + (c - start) * 2;
                    if (g + 2 > d.Length) continue;
                    glyph = U16(d, g);
                    // Glyph 0 means missing, so delta must not be added or the character would
                    // look mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _mapped.Add(c);
            }
        }
        return null;
    }

    private string? Format12(ReadOnlySpan<byte> d, int at)
    {
        if (at + 16 > d.Length) return "cmap format 12 cut short";
        uint groups = U32(d, at + 12);
        for (uint i = 0; i < groups; i++)
        {
            int g = at + 16 + (int)i * 12;
            if (g + 12 > d.Length) return "cmap format 12 cut short";
            uint start = U32(d, g), end = U32(d, g + 4), glyph = U32(d, g + 8);
            // Skipping malformed groups also caps the loop below at the last Unicode code point.
            if (end > 0x10FFFF || end < start) continue;
            // Glyph numbers rise with the characters, so a group starting at glyph 0 loses only
            // its first character.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _mapped.Add((int)c);
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
