/*
 * Turns the bytes of a WAV file into interleaved float samples, with the channel count and sample
 * rate as out values. Decode checks the file header, then walks the chunks: it validates and
 * remembers the format, skips unknown chunks, and hands the first data chunk to Samples, whose
 * result ends the walk. The format chunk must therefore come before the data. Input it refuses
 * ends in an InvalidDataException built by Fault, which names the sound.
 */
using System.Buffers.Binary;

namespace Burrow.Engine;

/// <summary>Reads RIFF/WAVE PCM files into float samples; everything else is refused by name.</summary>
internal static class WavDecoder
{
    internal static float[] Decode(string name, ReadOnlySpan<byte> wav, out int channels, out int frequency)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fault(name, "not a RIFF/WAVE file");
        channels = 0; frequency = 0;
        int bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // The loop condition keeps body within the file, so the subtraction cannot go
            // negative; passing this test also means size fits the int casts below.
            if (size > (uint)(wav.Length - body)) throw Fault(name, $"chunk '{Ascii(id)}' runs past the end of the file");
            var chunk = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw Fault(name, "format chunk too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped before the cast, since a rate above int.MaxValue would turn negative.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != 1) throw Fault(name, $"format {format} is not PCM");
                if (channels != 1 && channels != 2) throw Fault(name, $"{channels} channels (one or two expected)");
                if (bits != 8 && bits != 16) throw Fault(name, $"{bits}-bit samples (8 or 16 expected)");
                if (frequency <= 0) throw Fault(name, "sample rate is 0");
                // For 16-bit stereo this is 2 * 16 / 8 = 4. It also rules out zero, which Samples
                // divides by.
                if (blockAlign != channels * bits / 8) throw Fault(name, $"block size {blockAlign} does not match {channels} x {bits} bits");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Fault(name, "data chunk before the format chunk");
                return Samples(chunk, bits, channels, blockAlign);
            }
            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }
        throw Fault(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static float[] Samples(ReadOnlySpan<byte> chunk, int bits, int channels, int blockAlign)
    {
        // A trailing partial frame is dropped rather than refused.
        int frames = chunk.Length / blockAlign;
        // Ten bytes of 16-bit stereo give 10 / 4 = 2 frames, so 4 floats.
        var result = new float[frames * channels];
        // 8-bit samples are unsigned around 128 (0 gives -1, 128 gives 0); 16-bit ones are signed,
        // so -32768 gives -1.
        if (bits == 8)
            for (int i = 0; i < result.Length; i++) result[i] = (chunk[i] - 128) / 128f;
        else
            for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(i * 2)..]) / 32768f;
        return result;
    }

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        // Unprintable bytes become '?' to keep the error message readable.
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] >= 32 && id[i] < 127 ? (char)id[i] : '?';
        return new string(c);
    }

    private static InvalidDataException Fault(string name, string what) => new($"sound '{name}': {what}");
}
