/*
 * Turns the bytes of a PNG file into tightly packed RGBA, four bytes per pixel, top row first.
 * Decode walks the chunks up to IEND, checking the header and gathering the palette and compressed
 * data, then inflates that data into rows that each begin with a filter byte. Unfilter restores
 * those rows in place, and ToRgba then expands them by colour type, so the three steps must run in
 * this order. Input that is refused raises an InvalidDataException built by Bad.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Burrow.Engine;

/// <summary>Our own small PNG reader, so textures load headless: 8-bit greyscale, grey+alpha, RGB, RGBA and
/// palette images, not interlaced. Anything else is refused with a message naming the file.</summary>
internal static class PngDecoder
{
    internal readonly record struct Image(int Width, int Height, byte[] Rgba);

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    internal static Image Decode(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw Bad(name, "not a PNG file");
        // A colour type of -1 stands for "no IHDR seen yet" and is tested after the loop.
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // Guarantees that the length and type fields can be read. Each pass moves on by at
            // least 12 bytes, so the loop ends even without an IEND.
            if (pos + 8 > png.Length) throw Bad(name, "the file ends before its IEND chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            // The 12 covers the length, type and checksum fields around the data. The sum is done
            // in long, because a length near the int maximum would otherwise wrap and pass the
            // test.
            if (length < 0 || pos + 12 + (long)length > png.Length) throw Bad(name, "a chunk runs past the end of the file");
            var data = png.Slice(pos + 8, length);
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw Bad(name, "short IHDR chunk");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int bitDepth = data[8];
                colorType = data[9];
                // The product is taken in long so that huge sides cannot wrap. The limit is
                // 67,108,864 pixels, so 8192x8192 just passes, and it keeps the int buffer sizes
                // computed later within range.
                if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw Bad(name, $"unsupported size {width}x{height}");
                if (bitDepth != 8) throw Bad(name, $"bit depth {bitDepth} is not supported (only 8)");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw Bad(name, $"colour type {colorType} is not supported");
                if (data[10] != 0 || data[11] != 0) throw Bad(name, "unknown compression or filter method");
                if (data[12] != 0) throw Bad(name, "interlaced images are not supported");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
        }
        if (colorType < 0) throw Bad(name, "no IHDR chunk");
        if (colorType == 3 && palette == null) throw Bad(name, "palette image without a PLTE chunk");

        // Samples are one byte each, so this is also the bytes per pixel that Unfilter needs. A
        // palette pixel is a single index.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Every row has one extra byte in front for its filter number.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            // A decompression stream may return fewer bytes than asked for, so reading goes on
            // until the buffer is full; 0 means the stream ended early.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw Bad(name, "image data is shorter than its size says");
                read += n;
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("texture ", StringComparison.Ordinal))
        {
            throw Bad(name, "corrupt image data (" + e.Message + ")");
        }

        Unfilter(raw, stride, height, channels, name);
        return new Image(width, height, ToRgba(raw, width, height, colorType, channels, palette, paletteAlpha));
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp, string name)
    {
        // Rows must go from top to bottom and bytes from left to right, since each prediction uses
        // neighbours that are already restored.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1), prev = row - (stride + 1);
            byte filter = raw[row];
            for (int i = 1; i <= stride; i++)
            {
                // Left, above and above-left neighbours, where those outside the image count as 0.
                // With 3 bytes per pixel, i = 4 is the second pixel's first byte and takes its
                // left neighbour from i = 1.
                int a = i > bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i > bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw Bad(name, $"unknown row filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                raw[row + i] = (byte)(raw[row + i] + add);
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int colorType, int channels, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Skips the filter byte of each row: a 2-pixel RGB row takes 7 bytes, so row 1 has its
            // pixels from index 8.
            int src = y * (width * channels + 1) + 1;
            for (int x = 0; x < width; x++, src += channels)
            {
                int o = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[src]; rgba[o + 3] = 255; break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[src]; rgba[o + 3] = raw[src + 1]; break;
                    case 2: rgba[o] = raw[src]; rgba[o + 1] = raw[src + 1]; rgba[o + 2] = raw[src + 2]; rgba[o + 3] = 255; break;
                    case 6: rgba[o] = raw[src]; rgba[o + 1] = raw[src + 1]; rgba[o + 2] = raw[src + 2]; rgba[o + 3] = raw[src + 3]; break;
                    default:
                        int idx = raw[src];
                        // Decode has already refused a palette image without a palette. An index
                        // beyond its end leaves the colour at the new array's zeros, which is
                        // black.
                        if (idx * 3 + 2 < palette!.Length) { rgba[o] = palette[idx * 3]; rgba[o + 1] = palette[idx * 3 + 1]; rgba[o + 2] = palette[idx * 3 + 2]; }
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        break;
                }
            }
        }
        return rgba;
    }

    private static InvalidDataException Bad(string name, string why) => new($"texture {name}: {why}");
}
