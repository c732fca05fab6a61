using System.Buffers.Binary;

namespace Burrow.Engine;

/// <summary>
/// Takes one face out of a font collection file (.ttc: several fonts sharing tables) as a standalone font
/// file, because the font loader reads single fonts only. The collection's table directory points into the
/// whole file, so the face's tables are copied after a directory of its own.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The face at <paramref name="index"/> as a single font file; null when the data is not a
    /// collection or is damaged (a table reaching past the end, an index it does not have).</summary>
    public static byte[]? ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data)) return null;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index < 0 || index >= count || 12 + 4L * (index + 1) > data.Length) return null;
        long face = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        if (face + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(face + 4)..]);
        long directoryEnd = face + 12 + 16L * tables;
        if (tables == 0 || directoryEnd > data.Length) return null;

        long size = 12 + 16L * tables;
        for (int t = 0; t < tables; t++)
        {
            var record = data[(int)(face + 12 + 16 * t)..];
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return null;
            size += (length + 3) & ~3L;
        }
        if (size > int.MaxValue) return null;

        var font = new byte[size];
        data.Slice((int)face, 12).CopyTo(font);
        long at = 12 + 16L * tables;
        for (int t = 0; t < tables; t++)
        {
            var record = data.Slice((int)(face + 12 + 16 * t), 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var outRecord = font.AsSpan(12 + 16 * t, 16);
            record.CopyTo(outRecord);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)at);
            data.Slice(offset, length).CopyTo(font.AsSpan((int)at));
            at += (length + 3) & ~3L;
        }
        return font;
    }
}
