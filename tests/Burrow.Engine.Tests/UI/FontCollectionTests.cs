/*
 * Checks that FontCollection can lift one face out of a collection held in memory. Collection
 * builds a small two-face file by hand, ExtractFace takes a face from it, and Tables reads the
 * result back through its own directory, so a wrong offset shows up as wrong text or a failed
 * bounds check. The table contents are plain ASCII instead of real font data, because only the
 * directory and the copying are under test.
 */
using System.Buffers.Binary;
using System.Text;

namespace Burrow.Engine.Tests.UI;

/// <summary>A face taken out of a font collection stands alone: its directory points at its own copies of
/// the tables, shared tables included; damaged files give nothing instead of a crash.</summary>
public sealed class FontCollectionTests
{
    // Two faces: each has its own "cmap" and both share one "glyf".
    private static byte[] Collection()
    {
        var tables = new (string Tag, byte[] Data)[] { ("glyf", Encoding.ASCII.GetBytes("shared glyphs")), ("cmap", Encoding.ASCII.GetBytes("map A")), ("cmap", Encoding.ASCII.GetBytes("map B!")) };
        // The header takes 12 bytes plus a 4-byte offset per face, 20 in all; each face directory
        // takes 12 plus two 16-byte records, 44. The faces therefore start at 20 and 64, and the
        // table data at 108.
        int header = 12 + 4 * 2, faceSize = 12 + 16 * 2;
        int dataStart = header + 2 * faceSize;
        var file = new List<byte>(new byte[dataStart]);
        var offsets = new int[tables.Length];
        for (int i = 0; i < tables.Length; i++)
        {
            // Records the start before the data goes in; the padding keeps each start on a
            // multiple of 4. The tables land at 108, 124 and 132, and the file ends at 140.
            offsets[i] = file.Count;
            file.AddRange(tables[i].Data);
            while (file.Count % 4 != 0) file.Add(0);
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 2);
        for (int f = 0; f < 2; f++)
        {
            int at = header + f * faceSize;
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 * f), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), 0x4F54544F);
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 4), 2);
            // Slot 0 holds the face's own "cmap" (table 1 or 2) and slot 1 the shared "glyf"
            // (table 0), which keeps the tags in ascending order. Offsets count from the start of
            // the whole file, so an extracted face can't keep them unchanged.
            foreach (var (slot, table) in new[] { (0, 1 + f), (1, 0) })
            {
                var record = bytes.AsSpan(at + 12 + 16 * slot);
                Encoding.ASCII.GetBytes(tables[table].Tag).CopyTo(record);
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offsets[table]);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[table].Data.Length);
            }
        }
        return bytes;
    }

    /// <summary>
    /// Reads a standalone font's directory into tag and text, failing if a table is misaligned or
    /// runs past the end of the font.
    /// </summary>
    private static Dictionary<string, string> Tables(byte[] font)
    {
        var found = new Dictionary<string, string>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < count; t++)
        {
            var record = font.AsSpan(12 + 16 * t);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.True(offset % 4 == 0 && offset + length <= font.Length);
            found[Encoding.ASCII.GetString(record[..4])] = Encoding.ASCII.GetString(font, offset, length);
        }
        return found;
    }

    [Theory]
    [InlineData(0, "map A")]
    [InlineData(1, "map B!")]
    public void A_face_comes_out_whole_with_the_tables_it_shares(int index, string map)
    {
        var font = FontCollection.ExtractFace(Collection(), index)!;
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.False(FontCollection.IsCollection(font));
        var tables = Tables(font);
        Assert.Equal(map, tables["cmap"]);
        Assert.Equal("shared glyphs", tables["glyf"]);
    }

    [Fact]
    public void A_damaged_or_foreign_file_gives_nothing()
    {
        var file = Collection();
        // Face 2 is one past the last. The 40-byte cut ends inside face 0's directory (20 to 64),
        // and the cut to 132 bytes removes face 1's "cmap" entirely. The last input has no
        // collection header.
        Assert.Null(FontCollection.ExtractFace(file, 2));
        Assert.Null(FontCollection.ExtractFace(file.AsSpan(0, 40), 0));
        Assert.Null(FontCollection.ExtractFace(file.AsSpan(0, file.Length - 8), 1));
        Assert.Null(FontCollection.ExtractFace(Encoding.ASCII.GetBytes("OTTO and some bytes"), 0));
    }
}
