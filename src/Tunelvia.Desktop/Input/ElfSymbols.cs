using System.Buffers.Binary;
using System.Text;

namespace Tunelvia.Desktop.Input;

/// <summary>
/// The full symbol table of a 64-bit little-endian ELF shared object: names to their offsets from
/// the object's load address, local symbols included (the dynamic table lists only the exported ones).
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>Offsets of the wanted names found in the file; empty when it is no such ELF object or has no symbol table.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return found;
        if (file[4] != 2 || file[5] != 1) return found; // 64-bit, little-endian only
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (entrySize < 64 || sectionsAt == 0 || sectionsAt + (ulong)(entrySize * count) > (ulong)file.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < count; s++)
        {
            var header = file.Slice((int)sectionsAt + s * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong symSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (symSize < 24 || link >= count || at + size > (ulong)file.Length) return found;
            var strings = file.Slice((int)sectionsAt + link * entrySize, entrySize);
            ulong strAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (strAt + strSize > (ulong)file.Length) return found;
            var table = file.Slice((int)strAt, (int)strSize);

            for (ulong off = 0; off + symSize <= size; off += symSize)
            {
                var sym = file.Slice((int)(at + off), (int)symSize);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt >= table.Length) continue;
                var rest = table[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
            return found;
        }
        return found;
    }
}
