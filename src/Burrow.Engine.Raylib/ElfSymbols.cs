/*
 * Walks the section headers of an ELF file read whole into memory, scans its static and dynamic
 * symbol tables, and matches names through the string table each one links to. The values returned
 * are those stored in the file, so a caller must add the library's load base to get an address in
 * the process.
 */
using System.Buffers.Binary;
using System.Text;

namespace Burrow.Engine.Raylib;

/// <summary>Reads symbol values from a 64-bit little-endian ELF file's symbol tables (local symbols included,
/// which the dynamic loader does not offer).</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const uint DynamicSymbols = 11;
    private const int SymbolSize = 24;

    /// <summary>The value of each name, 0 for a name not found or a file that is not such an ELF.</summary>
    public static ulong[] Find(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        byte[] d = File.ReadAllBytes(path);
        // The ELF64 header is 64 bytes long, so the header reads below stay inside the array.
        // Bytes 4 and 5 hold the class and byte order.
        if (d.Length < 64 || d[0] != 0x7F || d[1] != (byte)'E' || d[2] != (byte)'L' || d[3] != (byte)'F' || d[4] != 2 || d[5] != 1)
            return found;
        long sectionsAt = (long)U64(d, 0x28);
        int sectionSize = U16(d, 0x3A), sections = U16(d, 0x3C);
        for (int i = 0; i < sections; i++)
        {
            long sh = sectionsAt + (long)i * sectionSize;
            if (sh + 64 > d.Length) break;
            uint type = U32(d, sh + 4);
            if (type != SymbolTable && type != DynamicSymbols) continue;
            long at = (long)U64(d, sh + 0x18), size = (long)U64(d, sh + 0x20);
            // The link field is a section index: 5 with 64-byte headers means 320 bytes past
            // sectionsAt.
            long stringsHeader = sectionsAt + (long)U32(d, sh + 0x28) * sectionSize;
            if (stringsHeader + 64 > d.Length) continue;
            long strings = (long)U64(d, stringsHeader + 0x18);
            for (long s = at; s + SymbolSize <= at + size && s + SymbolSize <= d.Length; s += SymbolSize)
            {
                long name = strings + U32(d, s);
                if (name >= d.Length) continue;
                int end = Array.IndexOf(d, (byte)0, (int)name);
                if (end < 0) continue;
                // The first non-zero value wins; an undefined symbol's 0 leaves the entry open for
                // a later table. Comparing lengths first avoids decoding a string that cannot
                // match.
                for (int k = 0; k < names.Length; k++)
                    if (found[k] == 0 && end - name == names[k].Length
                        && Encoding.ASCII.GetString(d, (int)name, end - (int)name) == names[k])
                        found[k] = U64(d, s + 8);
            }
        }
        return found;
    }

    private static ushort U16(byte[] d, long at) => BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan((int)at));
    private static uint U32(byte[] d, long at) => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan((int)at));
    private static ulong U64(byte[] d, long at) => BinaryPrimitives.ReadUInt64LittleEndian(d.AsSpan((int)at));
}
