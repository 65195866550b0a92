using System.Text.Json;

namespace Varnholt.Platform.Content;

/// <summary>
/// Makes the bytes of an authored JSON file safe for the JSON reader: bytes that are not UTF-8 and
/// escapes of half a surrogate pair ("\ud800") would throw when the text is read, so each becomes
/// U+FFFD, is reported at its line and column, and the rest of the file is kept.
/// </summary>
public static class JsonText
{
    public readonly record struct Fault(int Line, int Column, string Message)
    {
        public string Place => $"line {Line}, column {Column}";
    }

    // Enough to find the place; a file full of garbage should not fill the log.
    private const int MaxFaults = 20;

    private static ReadOnlySpan<byte> Replacement => [0xEF, 0xBF, 0xBD];

    /// <summary>The repaired UTF-8 bytes (without a byte-order mark); <paramref name="faults"/> gets what was repaired.</summary>
    public static byte[] Repair(ReadOnlySpan<byte> bytes, List<Fault> faults, JsonReaderOptions options)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        byte[] data = RepairUtf8(bytes, faults);
        RepairEscapes(data, faults, options);
        return data;
    }

    private static byte[] RepairUtf8(ReadOnlySpan<byte> b, List<Fault> faults)
    {
        int i = 0;
        while (i < b.Length)
        {
            int len = SequenceLength(b, i);
            if (len == 0) break;
            i += len;
        }
        if (i == b.Length) return b.ToArray();

        var output = new List<byte>(b.Length + 16);
        for (int k = 0; k < i; k++) output.Add(b[k]);
        while (i < b.Length)
        {
            int len = SequenceLength(b, i);
            if (len == 0)
            {
                if (faults.Count < MaxFaults)
                {
                    var (line, col) = Place(b, i);
                    Note(faults, line, col, $"byte 0x{b[i]:X2} is not UTF-8; read as U+FFFD");
                }
                output.AddRange(Replacement);
                i++;
                continue;
            }
            for (int k = 0; k < len; k++) output.Add(b[i + k]);
            i += len;
        }
        return output.ToArray();
    }

    /// <summary>Length of the well-formed UTF-8 sequence at <paramref name="i"/>, or 0.</summary>
    private static int SequenceLength(ReadOnlySpan<byte> b, int i)
    {
        byte c = b[i];
        if (c < 0x80) return 1;
        int len, min;
        if (c >= 0xC2 && c <= 0xDF) { len = 2; min = 0x80; }
        else if (c >= 0xE0 && c <= 0xEF) { len = 3; min = 0x800; }
        else if (c >= 0xF0 && c <= 0xF4) { len = 4; min = 0x10000; }
        else return 0;
        if (i + len > b.Length) return 0;
        int cp = c & (0xFF >> (len + 1));
        for (int k = 1; k < len; k++)
        {
            if ((b[i + k] & 0xC0) != 0x80) return 0;
            cp = (cp << 6) | (b[i + k] & 0x3F);
        }
        if (cp < min || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) return 0;
        return len;
    }

    /// <summary>Rewrites, in place, each \u escape of an unpaired surrogate as \uFFFD (the same six bytes long).</summary>
    private static void RepairEscapes(byte[] data, List<Fault> faults, JsonReaderOptions options)
    {
        if (data.AsSpan().IndexOf("\\u"u8) < 0) return;
        var reader = new Utf8JsonReader(data, options);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                int start = (int)reader.TokenStartIndex + 1; // after the opening quote
                int end = start + reader.ValueSpan.Length;
                for (int i = start; i < end - 1; i++)
                {
                    if (data[i] != (byte)'\\') continue;
                    if (data[i + 1] != (byte)'u' || i + 6 > end || !TryHex(data, i + 2, out int unit)) { i++; continue; }
                    bool high = unit is >= 0xD800 and <= 0xDBFF, low = unit is >= 0xDC00 and <= 0xDFFF;
                    if (high && i + 12 <= end && data[i + 6] == (byte)'\\' && data[i + 7] == (byte)'u'
                        && TryHex(data, i + 8, out int next) && next is >= 0xDC00 and <= 0xDFFF)
                    {
                        i += 11; // a whole pair
                        continue;
                    }
                    if (high || low)
                    {
                        if (faults.Count < MaxFaults)
                        {
                            var (line, col) = Place(data, i);
                            Note(faults, line, col, $"\\u{unit:x4} is half of a surrogate pair; read as U+FFFD");
                        }
                        "\\uFFFD"u8.CopyTo(data.AsSpan(i));
                    }
                    i += 5;
                }
            }
        }
        catch (JsonException)
        {
            // Malformed JSON: the parser reports it with its place.
        }
    }

    /// <summary>Line and column (both from 1, columns in bytes) of byte <paramref name="at"/>.</summary>
    public static (int line, int column) Place(ReadOnlySpan<byte> b, int at)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < at && i < b.Length; i++)
            if (b[i] == (byte)'\n') { line++; lineStart = i + 1; }
        return (line, at - lineStart + 1);
    }

    private static void Note(List<Fault> faults, int line, int col, string message)
    {
        if (faults.Count < MaxFaults) faults.Add(new Fault(line, col, message));
    }

    private static bool TryHex(byte[] s, int at, out int value)
    {
        value = 0;
        if (at + 4 > s.Length) return false;
        for (int k = 0; k < 4; k++)
        {
            int c = s[at + k];
            int d = c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }
}
