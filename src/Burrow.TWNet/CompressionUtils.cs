using System.IO.Compression;
using System.Text;

namespace TWNet;

/// <summary>Gzip of request bodies and answers. Decompression stops at <see cref="MaxDecompressedBytes"/>: a
/// small answer that unpacks to more is refused rather than filling memory.</summary>
public static class CompressionUtils
{
    public const int MaxDecompressedBytes = 4 * 1024 * 1024;
    private const int ChunkSize = 4096;

    public static byte[] Compress(string value) => Compress(Encoding.UTF8.GetBytes(value ?? ""));

    public static byte[] Compress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes, 0, bytes.Length);
        return output.ToArray();
    }

    /// <summary>The unpacked bytes; none for none. Throws <see cref="InvalidDataException"/> for a damaged
    /// stream or one that unpacks to more than the cap.</summary>
    public static byte[]? DecompressToBytes(byte[]? bytes)
    {
        if (bytes == null) return null;
        using var input = new MemoryStream(bytes, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > MaxDecompressedBytes)
                throw new InvalidDataException($"the answer unpacks to more than {MaxDecompressedBytes} bytes");
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }

    /// <summary>The unpacked UTF-8 text; none for none or an empty array.</summary>
    public static string? DecompressToString(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        return Encoding.UTF8.GetString(DecompressToBytes(bytes)!);
    }
}
