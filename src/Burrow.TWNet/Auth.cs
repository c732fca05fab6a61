using System.Security.Cryptography;
using System.Text;

namespace TWNet;

/// <summary>The installation identity and the Basic credentials built from it.</summary>
public static class Auth
{
    // The id is half of the credentials, so it comes from the cryptographic generator, not a seeded one.
    private static readonly RandomNumberGenerator random = RandomNumberGenerator.Create();

    private static readonly string[] chars = BuildAlphabet();

    private static readonly Encoding Latin1 = Encoding.GetEncoding("ISO-8859-1", new EncoderReplacementFallback("?"), DecoderFallback.ReplacementFallback);

    /// <summary>The Base64 of "userId:installationId" in ISO-8859-1 (characters outside it become "?").</summary>
    public static string AuthHeader(string? userId, string? installationId)
        => Convert.ToBase64String(Latin1.GetBytes((userId ?? "") + ":" + (installationId ?? "")));

    public static string NewInstallationId() => RandomString(11);

    /// <summary>Up to 62 distinct characters of A–Z, a–z, 0–9, each pick uniform over those still left.</summary>
    public static string RandomString(int length)
    {
        length = Math.Clamp(length, 0, chars.Length);
        var available = new List<string>(chars);
        var result = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            int index = NextIndex(available.Count);
            result.Append(available[index]);
            available.RemoveAt(index);
        }
        return result.ToString();
    }

    // Uniform below the bound: draws that would bias the modulo are thrown back.
    private static int NextIndex(int bound)
    {
        Span<byte> bytes = stackalloc byte[4];
        uint limit = uint.MaxValue - uint.MaxValue % (uint)bound;
        uint value;
        do
        {
            random.GetBytes(bytes);
            value = BitConverter.ToUInt32(bytes);
        } while (value >= limit);
        return (int)(value % (uint)bound);
    }

    private static string[] BuildAlphabet()
    {
        var list = new List<string>(62);
        for (char c = 'A'; c <= 'Z'; c++) list.Add(c.ToString());
        for (char c = 'a'; c <= 'z'; c++) list.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) list.Add(c.ToString());
        return list.ToArray();
    }
}
