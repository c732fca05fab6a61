/*
 * Checks the identity the client presents to the backend: the random installation id, its storage
 * in the preferences, and the encoding of the user and installation pair.
 */
using Burrow.Engine;
using TWNet;

namespace Burrow.Backend.Tests;

public sealed class IdentityTests
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    [Fact]
    public void Installation_ids_are_distinct_characters_of_the_alphabet()
    {
        for (int i = 0; i < 200; i++)
        {
            var id = Auth.NewInstallationId();
            Assert.Equal(11, id.Length);
            Assert.Equal(11, id.Distinct().Count());
            Assert.All(id, c => Assert.Contains(c, Alphabet));
        }
        // Asking for 100 characters yields only the alphabet's 62, each once in some order,
        // because no character is drawn twice.
        var all = Auth.RandomString(100);
        Assert.Equal(Alphabet.OrderBy(c => c), all.OrderBy(c => c));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("   ")]
    public void The_installation_id_is_made_once_and_stays_across_hosts(string? stored)
    {
        var h = new ClientHarness("http://127.0.0.1:1");
        // A missing key and a blank value both have to count as no id, so each leads to a new one.
        if (stored == null) PlayerPrefs.DeleteKey(TWNetAPI.InstallationIdKey);
        else PlayerPrefs.SetString(TWNetAPI.InstallationIdKey, stored);
        PlayerPrefs.Save();
        _ = new ClientHarness("http://127.0.0.1:1");
        var id = TWNetAPI.InstallationId;
        Assert.Equal(11, id.Length);
        Assert.Equal(id, TWNetAPI.InstallationId);
        Assert.Equal(id, PlayerPrefs.GetString(TWNetAPI.InstallationIdKey));
        PlayerPrefs.Save();
        _ = new ClientHarness("http://127.0.0.1:1");
        Assert.Equal(id, TWNetAPI.InstallationId);
        Assert.NotNull(h);
    }

    [Fact]
    public void Credentials_are_latin1_base64_of_user_and_installation()
    {
        Assert.Equal(Convert.ToBase64String("u1:abc"u8.ToArray()), Auth.AuthHeader("u1", "abc"));
        // A null user leaves nothing before the colon. The euro sign has no Latin-1 byte and
        // becomes a question mark, while é becomes 0xE9.
        Assert.Equal(Convert.ToBase64String(new byte[] { (byte)':', (byte)'?', 0xE9 }), Auth.AuthHeader(null, "\u20ACé"));
    }
}
