using System.Buffers.Binary;
using System.Text;

namespace Varnholt.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the functions it
/// keeps to itself as well as those it exports. Returns nothing, without throwing, for any file
/// that is not such a library or has had its symbols stripped.
/// </summary>
public static class ElfSymbols
{
    private const int SymTab = 2, FunctionType = 2;

    /// <summary>
    /// The link-time addresses of the named functions that are defined in <paramref name="file"/>;
    /// names not found are absent from the result.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(string file, params string[] names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf;
        try { elf = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return found;
        }
        ReadOnlySpan<byte> data = elf;
        // Magic, 64-bit class, little-endian.
        if (data.Length < 64 || !data[..4].SequenceEqual("\u007fELF"u8) || data[4] != 2 || data[5] != 1) return found;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        if (entrySize < 64 || !Fits(data, sectionTable, (ulong)entrySize * (ulong)count)) return found;

        for (int s = 0; s < count; s++)
        {
            ReadOnlySpan<byte> header = data.Slice((int)sectionTable + s * entrySize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymTab) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong symbolSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (symbolSize < 24 || link >= count || !Fits(data, offset, size)) continue;
            ReadOnlySpan<byte> names0 = data.Slice((int)sectionTable + link * entrySize, 64);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(names0[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(names0[0x20..]);
            if (!Fits(data, stringsAt, stringsSize)) continue;
            ReadOnlySpan<byte> strings = data.Slice((int)stringsAt, (int)stringsSize);

            for (ulong at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                ReadOnlySpan<byte> symbol = data.Slice((int)at, 24);
                int type = symbol[4] & 0xF;
                ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (type != FunctionType || sectionIndex == 0 || value == 0) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.UTF8.GetString(rest[..end]);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static bool Fits(ReadOnlySpan<byte> data, ulong offset, ulong length) =>
        offset <= (ulong)data.Length && length <= (ulong)data.Length - offset;
}
