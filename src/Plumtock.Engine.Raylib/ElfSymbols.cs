/*
 * Walks the section headers of an ELF image held in memory and, for each symbol table it meets,
 * matches function symbols by name through the string table linked to it.
 * MouseButtonQueue.FindSetter adds the values to the library's load address, which lets it reach a
 * function the library does not export. Results keep the order of the names asked for, and a
 * failed bounds check returns what was found up to then.
 */
using System.Buffers.Binary;

namespace Plumtock.Engine.Raylib;

/// <summary>Function offsets by name from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The value of each named function symbol, 0 where it is missing or the file is not such an ELF file.</summary>
    public static ulong[] Read(ReadOnlySpan<byte> file, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // field offsets used below hold only for that layout.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            return found;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)file.Length)
            return found;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.Slice((int)sectionsAt + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            var at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A 64-bit symbol takes 24 bytes; the floor also keeps the symbol loop from standing
            // still on an entry size of 0.
            if (link >= sectionCount || entry < 24 || at + size > (ulong)file.Length)
                return found;
            var strings = file.Slice((int)sectionsAt + (int)link * sectionSize, sectionSize);
            var stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > (ulong)file.Length)
                return found;
            var table = file.Slice((int)stringsAt, (int)stringsSize);
            for (ulong s = 0; s + entry <= size; s += entry)
            {
                var sym = file.Slice((int)(at + s), (int)entry);
                // The low four bits hold the type and the high four the binding: 0x12, a global
                // function, gives 2.
                if ((sym[4] & 0xF) != FunctionType)
                    continue;
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= table.Length)
                    continue;
                var rest = table[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // The first non-zero value wins, so a later symbol of the same name does not
                // replace it.
                for (var n = 0; n < names.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
