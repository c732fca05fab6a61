/*
 * Runs the backend command inside the test process with options, folders or files that must keep
 * it from starting. Start collects the error output as lines, and StartsAndFails requires exit
 * code 2 and exactly one line, which the test then searches for the cause. Each test has a
 * temporary folder of its own, made by the constructor and removed by Dispose. Port 0 is used
 * where the address is not what is being tested.
 */
using System.Net;
using System.Net.Sockets;

namespace Burrow.Backend.Tests;

/// <summary>Start-up mistakes: each is one line on standard error and exit code 2, and a damaged database is
/// moved aside rather than written over.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-backend-start-" + Guid.NewGuid().ToString("N"));

    public StartUpTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open, which on Windows blocks its
        // deletion, so the pools are emptied first. A folder that still cannot be removed does not
        // fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static async Task<(int Code, string[] Lines)> Start(string[] args, Action<BackendOptions>? adjust = null)
    {
        var errors = new StringWriter();
        int code = await BackendCommand.Run(args, TextWriter.Null, errors, adjust);
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private async Task<string> StartsAndFails(string[] args, Action<BackendOptions>? adjust = null)
    {
        var (code, lines) = await Start(args, adjust);
        Assert.Equal(2, code);
        return Assert.Single(lines);
    }

    /// <summary>
    /// 99999 is above 65535, the highest port. In the fourth row another option follows --data-dir
    /// and must not be taken as its value.
    /// </summary>
    [Theory]
    [InlineData("--url notaurl", "--url 'notaurl' is not an address")]
    [InlineData("--url http://127.0.0.1:99999", "--url 'http://127.0.0.1:99999' is not an address")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --url http://127.0.0.1:0", "--data-dir needs a value")]
    [InlineData("--port 80", "unknown option '--port'")]
    public async Task A_wrong_option_is_one_line_and_exit_2(string args, string expected)
        => Assert.Contains(expected, await StartsAndFails(args.Split(' ')));

    [Fact]
    public void Load_limits_take_no_value_and_stop_counting_by_address_only()
    {
        // Were --load-limits to take a value, it would swallow "--url" and the address would be
        // lost.
        var options = BackendCommand.Parse(new[] { "--load-limits", "--url", "http://127.0.0.1:0" }, out var error);
        Assert.Null(error);
        Assert.Equal("http://127.0.0.1:0", options!.Url);
        Assert.Equal(BackendLimits.Unlimited, options.Limits.ConnectsPerAddress);
        Assert.Equal(BackendLimits.Unlimited, options.Limits.SignInsPerAddress);
        Assert.Equal(new BackendLimits().SignInsPerAccount, options.Limits.SignInsPerAccount);
    }

    [Fact]
    public async Task A_port_in_use_is_one_line_and_exit_2()
    {
        // The system picks a free port, and the listener holds it until the test ends, so the
        // server is sure to find it taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var url = "http://127.0.0.1:" + ((IPEndPoint)taken.LocalEndpoint).Port;
        Assert.Contains("the port is in use", await StartsAndFails(new[] { "--url", url, "--data-dir", folder }));
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_is_one_line_and_exit_2()
    {
        var file = Path.Combine(folder, "plain-file");
        File.WriteAllText(file, "x");
        Assert.Contains("cannot use the data folder", await StartsAndFails(new[] { "--url", "http://127.0.0.1:0", "--data-dir", file }));
    }

    [Fact]
    public async Task A_read_only_data_folder_is_one_line_and_exit_2()
    {
        if (Environment.UserName == "root" || OperatingSystem.IsWindows()) return; // root writes through any mode
        var dir = Path.Combine(folder, "backend");
        Directory.CreateDirectory(dir);
        // Read and execute still allow the folder to be opened and listed, but no database file
        // can be created in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try { Assert.Contains("cannot use the database", await StartsAndFails(new[] { "--url", "http://127.0.0.1:0", "--data-dir", folder })); }
        finally { File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public async Task A_damaged_seed_file_is_one_line_naming_it_and_exit_2()
    {
        var seed = Path.Combine(folder, "seed.json");
        // The JSON breaks off inside its first entry.
        File.WriteAllText(seed, "{\"SoloEvents\": [ {\"Id\": \"one\"");
        var line = await StartsAndFails(new[] { "--url", "http://127.0.0.1:0", "--data-dir", folder }, o => o.SeedPath = seed);
        Assert.Contains(seed + " is malformed", line);
    }

    [Fact]
    public async Task A_damaged_database_is_kept_aside_and_exit_2()
    {
        var dir = Path.Combine(folder, "backend");
        Directory.CreateDirectory(dir);
        // The cast keeps the low eight bits, so the bytes run 0, 7, 14 and wrap at i = 37, where
        // 259 becomes 3. They do not begin with the header of an SQLite file.
        var damaged = Enumerable.Range(0, 8192).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "backend.db"), damaged);
        var line = await StartsAndFails(new[] { "--url", "http://127.0.0.1:0", "--data-dir", folder });
        Assert.Contains("is not a database; it is kept as", line);
        var aside = Assert.Single(Directory.GetFiles(dir, "backend.db.damaged-*"));
        // The copy must match byte for byte, and the old name must be free again, which proves a
        // move and not a rewrite.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.False(File.Exists(Path.Combine(dir, "backend.db")));
    }
}
