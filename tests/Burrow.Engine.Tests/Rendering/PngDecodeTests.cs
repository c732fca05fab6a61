/*
 * Builds small PNG files in memory and checks that Texture2D decodes them to the right RGBA bytes
 * or refuses them with a useful message. Pattern makes repeatable sample bytes, Encode filters and
 * compresses them, and Chunk writes the sections of the file. The samples given to Encode are also
 * the expected result, directly for RGBA and after expansion for the other colour types. The last
 * test writes such a file to a temporary content folder to check lookup by path.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class PngDecodeTests
{
    /// <summary>A minimal PNG writer: every row uses the next of the five filters, so decoding must undo each.</summary>
    private static byte[] Encode(int width, int height, int colorType, byte[] samples, int channels,
        byte[]? palette = null, int bitDepth = 8, int interlace = 0)
    {
        // Samples are raw bytes, so channels really means bytes per pixel: the sixteen bit case
        // passes 8 for four two-byte channels.
        int stride = width * channels;
        var filtered = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            // Row y uses filter y modulo 5, so an image needs at least five rows to exercise them
            // all.
            int filter = y % 5;
            filtered.Add((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are unfiltered bytes: a is one pixel to the left, b is above and
                // c is above left. Those outside the image count as 0, as the PNG format requires.
                int x = samples[y * stride + i];
                int a = i >= channels ? samples[y * stride + i - channels] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int c = y > 0 && i >= channels ? samples[(y - 1) * stride + i - channels] : 0;
                // The Paeth filter picks the neighbour closest to a + b - c. With a = 10, b = 20,
                // c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is chosen. Ties
                // go to a, then b, and the decoder must break them the same way.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The cast wraps modulo 256: a sample of 5 with predictor 10 is stored as 251, and
                // adding 10 on decoding wraps back to 5.
                filtered.Add((byte)(x - predictor));
            }
        }
        using var compressed = new MemoryStream();
        // The compressor is disposed before the bytes are read, because only then is the end of
        // the zlib stream written. leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered.ToArray());

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value the format
        // defines for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)interlace;
        Chunk(png, "IHDR", ihdr);
        if (palette != null) Chunk(png, "PLTE", palette);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length is big-endian and counts the data alone, not the type or the checksum.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check CRCs
    }

    /// <summary>
    /// Gives the same uneven bytes on each run, wrapped to 256: index 8 is 296 + 11 = 307, stored
    /// as 51. Neighbours differ, so a decoder that reads the wrong one is noticed.
    /// </summary>
    private static byte[] Pattern(int count) { var b = new byte[count]; for (int i = 0; i < count; i++) b[i] = (byte)(i * 37 + i / 7 * 11); return b; }

    [Fact]
    public void Rgba_rows_with_every_filter_decode_to_the_same_pixels()
    {
        // Six rows cover the five filters and a return to the first; unequal sides expose swapped
        // width and height.
        var rgba = Pattern(7 * 6 * 4);
        var t = Texture2D.FromPngBytes(Encode(7, 6, 6, rgba, 4), "pattern");
        Assert.Equal(7, t.Width);
        Assert.Equal(6, t.Height);
        Assert.Equal(rgba, t.RawData.ToArray());
        // Pixel (1, 1) is number 1 * 7 + 1 = 8, at byte 32, so GetPixel counts rows from the top
        // as RawData does.
        Assert.Equal(Color.FromBytes(rgba[4 * 8], rgba[4 * 8 + 1], rgba[4 * 8 + 2], rgba[4 * 8 + 3]), t.GetPixel(1, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Grey_rgb_palette_and_grey_alpha_expand_to_rgba(int colorType)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, _ => 2 };
        var samples = Pattern(5 * 5 * channels);
        byte[]? palette = null;
        if (colorType == 3)
        {
            // All 256 entries are filled because the pattern can produce any byte as an index. No
            // transparency chunk is written, hence the expected alpha of 255.
            palette = Pattern(256 * 3);
        }
        var t = Texture2D.FromPngBytes(Encode(5, 5, colorType, samples, channels, palette), "img");
        for (int i = 0; i < 25; i++)
        {
            var px = t.RawData.Slice(i * 4, 4).ToArray();
            byte[] expected = colorType switch
            {
                0 => [samples[i], samples[i], samples[i], 255],
                2 => [samples[i * 3], samples[i * 3 + 1], samples[i * 3 + 2], 255],
                3 => [palette![samples[i] * 3], palette[samples[i] * 3 + 1], palette[samples[i] * 3 + 2], 255],
                _ => [samples[i * 2], samples[i * 2], samples[i * 2], samples[i * 2 + 1]],
            };
            Assert.Equal(expected, px);
        }
    }

    public static IEnumerable<object[]> BadFiles()
    {
        var ok = Encode(2, 2, 6, Pattern(16), 4);
        yield return new object[] { "sixteen bit", Encode(2, 2, 6, Pattern(32), 8, bitDepth: 16), "bit depth 16" };
        yield return new object[] { "interlaced", Encode(2, 2, 6, Pattern(16), 4, interlace: 1), "interlaced" };
        // The closing chunk takes 12 bytes, so cutting 20 also removes the image chunk's checksum
        // and its last 4 data bytes. That chunk then declares more data than the file holds.
        yield return new object[] { "truncated", ok[..(ok.Length - 20)], "texture truncated" };
        yield return new object[] { "text", "hello, not an image"u8.ToArray(), "not a PNG" };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unsupported_or_broken_files_are_refused_with_the_name(string name, byte[] bytes, string message)
    {
        // The case name doubles as the texture name, so the message has to say which file failed
        // as well as why.
        var e = Assert.Throws<InvalidDataException>(() => Texture2D.FromPngBytes(bytes, name));
        Assert.Contains(name, e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Loading_from_content_finds_the_png_with_or_without_extension_and_names_a_missing_file()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-content");
        // The content path is static, so it is saved here and restored in the finally block;
        // otherwise a failed assertion would leave later tests pointing at a deleted folder.
        var old = Application.contentPath;
        try
        {
            Application.contentPath = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Textures"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Textures", "Dot.png"), Encode(1, 1, 6, [1, 2, 3, 4], 4));

            Assert.Equal(Color.FromBytes(1, 2, 3, 4), Texture2D.LoadFromContent("Textures/Dot").GetPixel(0, 0));
            Assert.Equal(1, Texture2D.LoadFromContent("Textures/Dot.png").Width);
            var e = Assert.Throws<FileNotFoundException>(() => Texture2D.LoadFromContent("Textures/Missing"));
            Assert.Contains("Textures/Missing", e.Message);
        }
        finally
        {
            Application.contentPath = old;
            dir.Delete(true);
        }
    }
}
