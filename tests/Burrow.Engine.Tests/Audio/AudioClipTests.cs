/*
 * Builds small WAV files in memory and checks how AudioClip turns them into frames and float
 * samples. Wav and Pcm16 supply the bytes, either well formed or broken in one chosen way, and
 * AudioClip.FromWav must decode them or throw. Clips made from raw floats through AudioClip.Create
 * are held to the same care over shape. Nothing is shared between the tests, and no engine host is
 * needed.
 */
using System.Text;

namespace Burrow.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A PCM WAV file with an extra chunk before the data, as editors write them.</summary>
    private static byte[] Wav(int channels, int rate, int bits, byte[] pcm, int format = 1, bool withData = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Size is unknown until the end, so zero holds the place and the real value is written
        // over it below.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // The declared size is 3 but four bytes follow, because RIFF chunks are padded to even
        // length. A reader that skips only 3 would look for the next chunk one byte early and miss
        // the data.
        w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        if (withData)
        {
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(pcm.Length);
            w.Write(pcm);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence the total less 8,
        // stored at offset 4.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    private static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BitConverter.GetBytes(values[i]).CopyTo(b, i * 2);
        return b;
    }

    [Fact]
    public void Sixteen_bit_stereo_round_trips_to_frames_and_float_samples()
    {
        // Six values over two channels make three frames. Samples are divided by 32768, so -32768
        // reaches exactly -1 while 32767 stays just under 1.
        var clip = AudioClip.FromWav("jump", Wav(2, 22050, 16, Pcm16(0, 16384, -32768, 32767, 100, -100)));
        Assert.Equal((2, 3, 22050), (clip.channels, clip.samples, clip.frequency));
        Assert.Equal(3f / 22050f, clip.length, 1e-7f);
        var data = new float[6];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f, 100f / 32768f, -100f / 32768f }, data);
    }

    [Fact]
    public void Eight_bit_mono_is_centred_on_128_and_a_partial_frame_is_dropped()
    {
        var clip = AudioClip.FromWav("coin", Wav(1, 8000, 8, new byte[] { 128, 255, 0 }));
        var data = new float[3];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0f, 127f / 128f, -1f }, data);

        // Three 16-bit values are 6 bytes, and a stereo frame takes 4, so one frame is whole and
        // the last 2 bytes are left out.
        var stereo = AudioClip.FromWav("odd", Wav(2, 8000, 16, Pcm16(1, 2, 3)));
        Assert.Equal(1, stereo.samples);
    }

    public static TheoryData<string, byte[], string> Malformed()
    {
        var good = Wav(1, 8000, 16, Pcm16(1, 2));
        // Drops the last sample while the data header still claims 4 bytes, so only 2 remain to be
        // read.
        var truncated = good[..^2];
        return new()
        {
            { "empty", Array.Empty<byte>(), "not a RIFF/WAVE file" },
            { "text", Encoding.ASCII.GetBytes("RIFF....AVI LIST"), "not a RIFF/WAVE file" },
            { "truncated", truncated, "'data' runs past the end" },
            { "float", Wav(1, 8000, 32, new byte[8], format: 3), "format 3 is not PCM" },
            { "24-bit", Wav(1, 8000, 24, new byte[6]), "24-bit samples" },
            { "surround", Wav(6, 8000, 16, new byte[12]), "6 channels" },
            { "silent", Wav(1, 8000, 16, null!, withData: false), "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_wav_is_refused_with_a_message_naming_the_sound_and_fault(string name, byte[] bytes, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(name, bytes));
        Assert.Contains($"sound '{name}'", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Created_clips_copy_their_samples_and_refuse_odd_shapes()
    {
        var samples = new float[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var clip = AudioClip.Create("synth", samples, 2, 44100);
        samples[0] = 9f;
        var data = new float[4];
        clip.GetData(data, 0);
        Assert.Equal(0.1f, data[0]);
        Assert.Equal(2, clip.samples);
        // Three samples cannot be split evenly over two channels. The next call uses three
        // channels, which do divide evenly, so there only the channel count can be refused.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[3], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[3], 1, 0));
    }
}
