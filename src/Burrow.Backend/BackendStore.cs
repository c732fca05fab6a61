using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend;

/// <summary>The server's data in one SQLite file, or in PostgreSQL for several nodes: users by installation,
/// accounts by user name, preference lists with their save note, solo events and leaderboards, scores by bucket,
/// replays by track name and version, support tickets and analytics events, and the rate counts. The schema is
/// made on start (one SQLite text, translated for PostgreSQL). Each write is one transaction; two nodes writing
/// at once are kept apart by unique keys, conflict clauses and row locks, never by this process. On SQLite,
/// writes also take turns here, so concurrent clients never see "database is locked".</summary>
public sealed class BackendStore : IDisposable
{
    private readonly string connectionString = "";
    private readonly NpgsqlDataSource? postgres;
    private readonly SemaphoreSlim? writeGate;
    private readonly int passwordIterations;
    private readonly BackendLimits limits;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS users (id TEXT PRIMARY KEY, name TEXT, locale TEXT, last_login TEXT);
        CREATE TABLE IF NOT EXISTS installations (id TEXT PRIMARY KEY, user_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS accounts (username TEXT PRIMARY KEY COLLATE NOCASE, account_id TEXT NOT NULL,
            user_id TEXT NOT NULL UNIQUE, salt BLOB NOT NULL, hash BLOB NOT NULL, iterations INTEGER NOT NULL, recovery_email TEXT);
        CREATE TABLE IF NOT EXISTS user_prefs (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT, position INTEGER NOT NULL,
            PRIMARY KEY (user_id, key));
        CREATE TABLE IF NOT EXISTS pref_meta (user_id TEXT PRIMARY KEY, version INTEGER NOT NULL, last_save_date TEXT NOT NULL,
            last_save_identifier TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS solo_events (id INTEGER PRIMARY KEY, name TEXT, schedule TEXT, duration INTEGER NOT NULL,
            use_local_time INTEGER NOT NULL, json TEXT, paused_until TEXT);
        CREATE TABLE IF NOT EXISTS leaderboards (id INTEGER PRIMARY KEY, name TEXT, bucket_size INTEGER NOT NULL, solo_event_id INTEGER);
        CREATE TABLE IF NOT EXISTS scores (leaderboard_id INTEGER NOT NULL, user_id TEXT NOT NULL, score INTEGER NOT NULL,
            bucket INTEGER NOT NULL, PRIMARY KEY (leaderboard_id, user_id));
        CREATE TABLE IF NOT EXISTS replays (name TEXT NOT NULL, version TEXT NOT NULL, user_id TEXT NOT NULL, json TEXT,
            updated TEXT NOT NULL, PRIMARY KEY (name, version, user_id));
        CREATE TABLE IF NOT EXISTS tickets (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, message TEXT, email TEXT,
            metadata TEXT, created TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, name TEXT, data TEXT,
            received TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rate_counts (key TEXT PRIMARY KEY, window_start INTEGER NOT NULL, count INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS sign_in_failures (name TEXT PRIMARY KEY, failures INTEGER NOT NULL, wait_until INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS user_pref_history (user_id TEXT NOT NULL, version INTEGER NOT NULL, saved TEXT NOT NULL,
            json TEXT NOT NULL, PRIMARY KEY (user_id, version));
        CREATE TABLE IF NOT EXISTS event_scores (leaderboard_id INTEGER NOT NULL, occurrence TEXT NOT NULL, user_id TEXT NOT NULL,
            score INTEGER NOT NULL, bucket INTEGER NOT NULL, PRIMARY KEY (leaderboard_id, occurrence, user_id));
        CREATE TABLE IF NOT EXISTS analytics_client_ids (user_id TEXT NOT NULL, client_id TEXT NOT NULL, event_id INTEGER NOT NULL,
            PRIMARY KEY (user_id, client_id));
        """;

    public BackendStore(BackendOptions options)
    {
        passwordIterations = options.PasswordIterations;
        limits = options.Limits;
        if (options.PostgresConnectionString is { } postgresConnection)
        {
            var tuned = Tuned(postgresConnection);
            Connections = new NpgsqlConnectionStringBuilder(tuned).MaxPoolSize;
            postgres = NpgsqlDataSource.Create(tuned);
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            // Nodes starting together make the schema one at a time.
            Execute(connection, "SELECT pg_advisory_xact_lock(4243001)");
            Execute(connection, PostgresSchema.From(Schema));
            Seed(connection, options.SeedPath);
            transaction.Commit();
            return;
        }
        writeGate = new SemaphoreSlim(1, 1);
        var dir = Path.GetDirectoryName(Path.GetFullPath(options.DatabasePath));
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
        {
            // Password hashes live here: the folder is the player's alone.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        connectionString = new SqliteConnectionStringBuilder { DataSource = options.DatabasePath, Pooling = true, DefaultTimeout = 30 }.ToString();
        using (var connection = Open())
        {
            try { Execute(connection, "PRAGMA journal_mode=WAL"); }
            catch (SqliteException e) when (e.SqliteErrorCode == NotADatabase)
            {
                connection.Close();
                SqliteConnection.ClearPool((SqliteConnection)connection);
                throw new InvalidDataException($"{options.DatabasePath} is not a database; it is kept as {KeepAside(options.DatabasePath)} and the next start makes a new one", e);
            }
            using var transaction = connection.BeginTransaction();
            Execute(connection, Schema);
            Seed(connection, options.SeedPath);
            transaction.Commit();
        }
    }

    public void Dispose() => postgres?.Dispose();

    /// <summary>How many calls the store may be in at once (each holds a connection, and its thread, for its queries).</summary>
    public int Connections { get; } = 100;

    // Each connection runs the same few statements again and again: they are prepared once on it. The store sets
    // no session state, so a connection going back to the pool needs no reset. What the operator set stands.
    private static string Tuned(string connectionString)
    {
        var given = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string key in new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys) given.Add(key.Replace(" ", "", StringComparison.Ordinal));
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        if (!given.Contains("MaxAutoPrepare")) b.MaxAutoPrepare = 64;
        if (!given.Contains("NoResetOnClose")) b.NoResetOnClose = true;
        return b.ConnectionString;
    }

    private const int NotADatabase = 26;

    // A damaged database is never written over: it moves aside, with its journal files, under a dated name.
    private static string KeepAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private DbConnection Open()
    {
        if (postgres != null) return postgres.OpenConnection();
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(DbConnection connection, string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(connection, sql, args);
        command.ExecuteNonQuery();
    }

    // The SQL is written once with SQLite's $name parameters; PostgreSQL is given them as @name.
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        bool pg = connection is NpgsqlConnection;
        command.CommandText = pg ? PostgresSchema.Parameters(sql) : sql;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = pg ? "@" + name.TrimStart('$') : name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    // Statements that need no answer from each other are sent as one command: one round trip to PostgreSQL.
    // The reader is moved to the next statement that answers rows (both stores pass over those that answer none).
    private static void ToRows(DbDataReader reader)
    {
        while (reader.FieldCount == 0)
            if (!reader.NextResult()) throw new InvalidOperationException("a statement gave no rows");
    }

    private static void NextRows(DbDataReader reader)
    {
        if (!reader.NextResult()) throw new InvalidOperationException("a statement gave no rows");
        ToRows(reader);
    }

    private const int WriteAttempts = 4;

    /// <summary>Runs the work as one transaction; a work of one statement, whole on its own, may go without.</summary>
    private Task<T> Write<T>(Func<DbConnection, T> work, bool inTransaction = true) => WriteAsync(c => Task.FromResult(work(c)), inTransaction);

    // A command of several statements is sent asynchronously: sent synchronously, PostgreSQL's driver writes it from
    // another pool thread while this one waits, and under load the pool ran out of threads for it.
    private async Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> work, bool inTransaction = true)
    {
        if (writeGate == null)
        {
            // Two nodes may lock the same rows in opposite orders: PostgreSQL then cancels one, which is tried again.
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    await using var connection = await postgres!.OpenConnectionAsync().ConfigureAwait(false);
                    using var transaction = inTransaction ? connection.BeginTransaction() : null;
                    var result = await work(connection).ConfigureAwait(false);
                    transaction?.Commit();
                    return result;
                }
                catch (PostgresException e) when (attempt < WriteAttempts && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
                {
                    await Task.Delay(Random.Shared.Next(1, 10 * attempt)).ConfigureAwait(false);
                }
            }
        }
        await writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            using var connection = Open();
            using var transaction = inTransaction ? connection.BeginTransaction() : null;
            var result = await work(connection).ConfigureAwait(false);
            transaction?.Commit();
            return result;
        }
        finally { writeGate.Release(); }
    }

    private T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = Open();
        return work(connection);
    }

    private async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var connection = postgres != null ? await postgres.OpenConnectionAsync().ConfigureAwait(false) : Open();
        return await work(connection).ConfigureAwait(false);
    }

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime ParseDate(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private sealed class SeedFile
    {
        public List<SoloEvent>? SoloEvents { get; set; }
    }

    private static void Seed(DbConnection connection, string seedPath)
    {
        using (var count = Command(connection, "SELECT COUNT(*) FROM solo_events"))
            if (Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return;
        if (!File.Exists(seedPath)) return;
        SeedFile? seed;
        try { seed = JsonSerializer.Deserialize<SeedFile>(File.ReadAllText(seedPath), TWNetJson.Options); }
        catch (JsonException e) { throw new InvalidDataException($"{seedPath} is malformed at {e.Path}: {e.Message}", e); }
        foreach (var e in seed?.SoloEvents ?? new List<SoloEvent>())
        {
            Execute(connection, "INSERT INTO solo_events VALUES ($id, $name, $schedule, $duration, $local, $json, $paused)",
                ("$id", e.Id), ("$name", e.Name), ("$schedule", e.Schedule), ("$duration", e.Duration), ("$local", e.UseLocalTime ? 1 : 0),
                ("$json", e.Json), ("$paused", e.PausedUntil?.ToString("O", CultureInfo.InvariantCulture)));
            foreach (var l in e.Leaderboards ?? new List<SoloLeaderboard>())
            {
                if (l.BucketSize < 1) throw new InvalidDataException($"{seedPath}: leaderboard {l.Id} field BucketSize must be at least 1");
                Execute(connection, "INSERT INTO leaderboards VALUES ($id, $name, $size, $event)",
                    ("$id", l.Id), ("$name", l.Name), ("$size", l.BucketSize), ("$event", e.Id));
            }
        }
    }

    // ---- rate limits ----
    // Counted in the database, so every node behind one store sees the same counts.

    private static long UnixNow() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Counts one request against each key in the current window; over a limit the write is refused.</summary>
    private void Count(DbConnection c, (string Key, int Limit)[] counts)
    {
        if (counts.Length == 0) return;
        long window = CurrentWindow();
        foreach (var (key, limit) in counts)
        {
            if (limit == BackendLimits.Unlimited) continue;
            using var command = Command(c, CountSql, ("$k", key), ("$w", window));
            CheckCount(Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture), limit, window);
        }
        DropOldCounts(c, window);
    }

    private const string CountSql = """
        INSERT INTO rate_counts VALUES ($k, $w, 1)
        ON CONFLICT(key) DO UPDATE SET count = CASE WHEN rate_counts.window_start = $w THEN rate_counts.count + 1 ELSE 1 END, window_start = $w
        RETURNING count
        """;

    private long CurrentWindow() => UnixNow() / limits.RateWindowSeconds;

    private void CheckCount(long count, int limit, long window)
    {
        if (count > limit) throw BackendRefusal.TooMany((int)((window + 1) * limits.RateWindowSeconds - UnixNow()));
    }

    // Old windows are dropped now and then, by whichever node happens to count.
    private static void DropOldCounts(DbConnection c, long window)
    {
        if (Random.Shared.Next(1000) == 0) Execute(c, "DELETE FROM rate_counts WHERE window_start < $w", ("$w", window));
    }

    /// <summary>Counts a request that is not itself a write (sign-in, sign-up before their slow hash).</summary>
    public Task Hit(params (string Key, int Limit)[] counts) => Write(c =>
    {
        Count(c, counts);
        return 0;
    });

    // ---- users and installations ----

    /// <summary>The user an installation belongs to, or null for an unknown installation.</summary>
    public string? UserOfInstallation(string installationId) => Read(c =>
    {
        using var command = Command(c, "SELECT user_id FROM installations WHERE id = $id", ("$id", installationId));
        return command.ExecuteScalar() as string;
    });

    /// <summary>Connects an installation: the user it has, or a new user for a new installation.</summary>
    /// <summary>Counts the connect against <paramref name="byAddress"/> and against the user's own limit.</summary>
    public Task<User> Connect(string installationId, (string Key, int Limit) byAddress, int perUser) => WriteAsync(async c =>
    {
        Count(c, [byAddress]);
        string? userId;
        using (var find = Command(c, "SELECT user_id FROM installations WHERE id = $id", ("$id", installationId)))
            userId = find.ExecuteScalar() as string;
        if (userId == null)
        {
            // Another node may connect the same new installation at this moment: the first claim wins and both
            // answer its user.
            var fresh = Guid.NewGuid().ToString("N");
            Execute(c, "INSERT INTO installations VALUES ($i, $u) ON CONFLICT(id) DO NOTHING", ("$i", installationId), ("$u", fresh));
            using (var find = Command(c, "SELECT user_id FROM installations WHERE id = $id", ("$id", installationId)))
                userId = (string)find.ExecuteScalar()!;
            if (userId == fresh) Execute(c, "INSERT INTO users (id, name, locale, last_login) VALUES ($id, NULL, NULL, NULL)", ("$id", userId));
        }
        // The user's count, the login time and the answer go together; over the limit, the refusal undoes them.
        bool counted = perUser != BackendLimits.Unlimited;
        long window = CurrentWindow();
        var tail = "UPDATE users SET last_login = $now WHERE id = $id;\n" + LoadUserSql;
        using var command = counted
            ? Command(c, CountSql + ";\n" + tail, ("$k", "connect:user:" + userId), ("$w", window), ("$now", Now()), ("$id", userId))
            : Command(c, tail, ("$now", Now()), ("$id", userId));
        await using var r = await command.ExecuteReaderAsync().ConfigureAwait(false);
        ToRows(r);
        if (counted)
        {
            r.Read();
            CheckCount(r.GetInt64(0), perUser, window);
            NextRows(r);
        }
        var user = UserOf(r, userId, installationId)!;
        await r.CloseAsync().ConfigureAwait(false);
        if (counted) DropOldCounts(c, window);
        return user;
    });

    public Task<User> SetName(string userId, string installationId, string name) => Write(c =>
    {
        Execute(c, "UPDATE users SET name = $name WHERE id = $id", ("$name", name), ("$id", userId));
        return LoadUser(c, userId, installationId)!;
    });

    // Only the calling installation is listed: another device's id is half of its credentials.
    private const string LoadUserSql = """
        SELECT u.name, u.locale, u.last_login, a.account_id FROM users u LEFT JOIN accounts a ON a.user_id = u.id WHERE u.id = $id
        """;

    private static User? LoadUser(DbConnection c, string userId, string? installationId)
    {
        using var command = Command(c, LoadUserSql, ("$id", userId));
        using var r = command.ExecuteReader();
        return UserOf(r, userId, installationId);
    }

    private static User? UserOf(DbDataReader r, string userId, string? installationId)
    {
        if (!r.Read()) return null;
        var user = new User
        {
            UserId = userId,
            Name = r.IsDBNull(0) ? null : r.GetString(0),
            Locale = r.IsDBNull(1) ? null : new Locale { LocaleCode = r.GetString(1) },
            LastLogin = r.IsDBNull(2) ? null : ParseDate(r.GetString(2)),
            AccountReference = r.IsDBNull(3) ? null : new AccountReference { UserId = userId, AccountId = r.GetString(3) },
        };
        if (installationId != null) user.Installations = new List<Installation> { new() { InstallationId = installationId, UserId = userId } };
        return user;
    }

    // ---- accounts ----

    public enum SignUpResult { Created, NameTaken, AlreadyHasAccount }

    public async Task<(SignUpResult Result, User? User)> SignUp(string userId, string installationId, Account account)
    {
        // The slow hash is made outside the write turn.
        var (salt, hash) = PasswordHasher.Hash(account.Password!, passwordIterations);
        return await Write(c =>
        {
            using (var taken = Command(c, "SELECT COUNT(*) FROM accounts WHERE username = $n", ("$n", account.Username)))
                if (Convert.ToInt64(taken.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return (SignUpResult.NameTaken, (User?)null);
            using (var has = Command(c, "SELECT COUNT(*) FROM accounts WHERE user_id = $u", ("$u", userId)))
                if (Convert.ToInt64(has.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return (SignUpResult.AlreadyHasAccount, null);
            // The checks above may race another node's sign-up; the keys decide.
            using (var insert = Command(c, "INSERT INTO accounts VALUES ($n, $a, $u, $salt, $hash, $it, $mail) ON CONFLICT DO NOTHING",
                ("$n", account.Username), ("$a", Guid.NewGuid().ToString("N")), ("$u", userId), ("$salt", salt), ("$hash", hash),
                ("$it", passwordIterations), ("$mail", account.RecoveryEmail)))
                if (insert.ExecuteNonQuery() == 0) return (SignUpResult.NameTaken, null);
            return (SignUpResult.Created, LoadUser(c, userId, installationId));
        }).ConfigureAwait(false);
    }

    private static readonly byte[] DummySalt = new byte[16];

    /// <summary>The account's user with this installation moved to it, or null for a wrong name or password
    /// (which cost the same, so a name cannot be found out by timing).</summary>
    public async Task<User?> SignIn(string installationId, Account account)
    {
        // Wrong passwords are counted by the name as typed, known or not, so the wait gives nothing away.
        var nameKey = account.Username!.ToLowerInvariant();
        var waitUntil = Read(c =>
        {
            using var command = Command(c, "SELECT wait_until FROM sign_in_failures WHERE name = $n", ("$n", nameKey));
            return command.ExecuteScalar() is { } value ? Convert.ToInt64(value, CultureInfo.InvariantCulture) : 0;
        });
        long now = UnixNow();
        if (waitUntil > now) throw BackendRefusal.TooMany((int)(waitUntil - now));
        var stored = Read(c =>
        {
            using var command = Command(c, "SELECT user_id, salt, hash, iterations FROM accounts WHERE username = $n", ("$n", account.Username));
            using var r = command.ExecuteReader();
            return r.Read() ? (r.GetString(0), (byte[])r[1], (byte[])r[2], r.GetInt32(3)) : ((string, byte[], byte[], int)?)null;
        });
        bool known = stored is not null;
        var (userId, salt, hash, iterations) = stored ?? ("", DummySalt, new byte[32], passwordIterations);
        if (!PasswordHasher.Verify(account.Password!, salt, hash, iterations) || !known)
        {
            await NoteWrongPassword(nameKey).ConfigureAwait(false);
            return null;
        }
        return await Write(c =>
        {
            Execute(c, "DELETE FROM sign_in_failures WHERE name = $n", ("$n", nameKey));
            Execute(c, "INSERT INTO installations VALUES ($i, $u) ON CONFLICT(id) DO UPDATE SET user_id = $u", ("$i", installationId), ("$u", userId));
            Execute(c, "UPDATE users SET last_login = $now WHERE id = $id", ("$now", Now()), ("$id", userId));
            return LoadUser(c, userId, installationId);
        }).ConfigureAwait(false);
    }

    private Task NoteWrongPassword(string nameKey) => Write(c =>
    {
        // Every so many wrong passwords in a row start a wait; the count begins again after it.
        long until = UnixNow() + limits.SignInWaitSeconds;
        int max = limits.WrongPasswordsBeforeWait;
        Execute(c, """
            INSERT INTO sign_in_failures VALUES ($n, CASE WHEN 1 >= $max THEN 0 ELSE 1 END, CASE WHEN 1 >= $max THEN $until ELSE 0 END)
            ON CONFLICT(name) DO UPDATE SET
                wait_until = CASE WHEN sign_in_failures.failures + 1 >= $max THEN $until ELSE sign_in_failures.wait_until END,
                failures = CASE WHEN sign_in_failures.failures + 1 >= $max THEN 0 ELSE sign_in_failures.failures + 1 END
            """, ("$n", nameKey), ("$max", max), ("$until", until));
        return 0;
    });

    // ---- preferences ----

    public List<UserPref> Prefs(string userId) => Read(c => ReadPrefs(c, userId));

    private const string ReadPrefsSql = "SELECT key, value FROM user_prefs WHERE user_id = $u ORDER BY position, key";

    private static List<UserPref> ReadPrefs(DbConnection c, string userId)
    {
        using var command = Command(c, ReadPrefsSql, ("$u", userId));
        using var r = command.ExecuteReader();
        return PrefsOf(r);
    }

    private static List<UserPref> PrefsOf(DbDataReader r)
    {
        var list = new List<UserPref>();
        while (r.Read()) list.Add(new UserPref { Key = r.GetString(0), Value = r.IsDBNull(1) ? null : r.GetString(1) });
        return list;
    }

    /// <summary>How many earlier versions of a user's list are kept besides the current one.</summary>
    public const int KeptVersions = 3;

    /// <summary>The note of the user's last save; version 0 before any.</summary>
    public UserPrefMetadata PrefsMetadata(string userId) => Read(c => LoadMeta(c, userId));

    private static UserPrefMetadata LoadMeta(DbConnection c, string userId)
    {
        using var command = Command(c, "SELECT version, last_save_date, last_save_identifier FROM pref_meta WHERE user_id = $u", ("$u", userId));
        return MetaOf(command);
    }

    private static UserPrefMetadata MetaOf(DbCommand command)
    {
        using var r = command.ExecuteReader();
        return MetaOf(r);
    }

    private static UserPrefMetadata MetaOf(DbDataReader r)
    {
        return r.Read()
            ? new UserPrefMetadata { Version = r.GetInt32(0), LastSaveDate = ParseDate(r.GetString(1)), LastSaveIdentifier = r.GetString(2) }
            : new UserPrefMetadata();
    }

    /// <summary>The user's note as it stands, its row held (made at version 0 for a first save) until the write ends.</summary>
    private static UserPrefMetadata HoldMeta(DbConnection c, string userId)
    {
        using var command = Command(c, HoldMetaSql, ("$u", userId), ("$d", Now()));
        return MetaOf(command);
    }

    private const string HoldMetaSql = """
        INSERT INTO pref_meta VALUES ($u, 0, $d, '') ON CONFLICT(user_id) DO UPDATE SET version = pref_meta.version
        RETURNING version, last_save_date, last_save_identifier
        """;

    /// <summary>An earlier version of the user's list, or null when it is not kept.</summary>
    public List<UserPref>? PrefsVersion(string userId, int version) => Read(c =>
    {
        using var command = Command(c, "SELECT json FROM user_pref_history WHERE user_id = $u AND version = $v", ("$u", userId), ("$v", version));
        return command.ExecuteScalar() is string json ? JsonSerializer.Deserialize<List<UserPref>>(json, TWNetJson.Options) : null;
    });

    /// <summary>Stores the pairs (a key saved again takes the new value and place) and notes the save, keeping the
    /// list it replaces among the last versions. A save that follows an older version than the one stored
    /// (<paramref name="afterVersion"/> below it) would overwrite progress it never saw: it is refused (null)
    /// and nothing changes. A save naming no version is taken as before. Refused, with nothing stored, when the
    /// user would keep more than the allowed number of keys.</summary>
    public Task<UserPrefMetadata?> SavePrefs(string userId, List<UserPref> prefs, int? afterVersion = null) => WriteAsync(async c =>
    {
        // The note's row is held first: another node's save of this user waits until this one is done, so the
        // version it checks and the one it keeps in the history are the ones this save leaves. The list is read
        // in the same command, once the row is held.
        UserPrefMetadata current;
        List<UserPref> previous;
        using (var hold = Command(c, HoldMetaSql + ";\n" + ReadPrefsSql, ("$u", userId), ("$d", Now())))
        await using (var r = await hold.ExecuteReaderAsync().ConfigureAwait(false))
        {
            ToRows(r);
            current = MetaOf(r);
            NextRows(r);
            previous = PrefsOf(r);
        }
        if (afterVersion is int after && after < current.Version) return null;

        // The rest is written in one command and the key count checked after it: a refusal undoes it all.
        var sql = new System.Text.StringBuilder();
        var args = new List<(string, object?)> { ("$u", userId) };
        if (current.Version > 0)
        {
            sql.Append("""
                INSERT INTO user_pref_history VALUES ($u, $hv, $ht, $hj) ON CONFLICT(user_id, version) DO UPDATE SET saved = $ht, json = $hj;
                DELETE FROM user_pref_history WHERE user_id = $u AND version <= $hold;

                """);
            args.Add(("$hv", current.Version));
            args.Add(("$ht", Now()));
            args.Add(("$hj", TWNetJson.Serialize(previous)));
            args.Add(("$hold", current.Version - KeptVersions));
        }
        AppendPrefRows(sql, args, prefs);
        sql.Append("SELECT COUNT(*) FROM user_prefs WHERE user_id = $u;\n").Append(NoteSaveSql);
        var meta = NewSaveNote(args);
        using var write = Command(c, sql.ToString(), args.ToArray());
        await using var w = await write.ExecuteReaderAsync().ConfigureAwait(false);
        ToRows(w);
        w.Read();
        if (w.GetInt64(0) > limits.MaxPrefKeys) throw new BackendRefusal(400, $"A player keeps at most {limits.MaxPrefKeys} preference keys");
        NextRows(w);
        w.Read();
        meta.Version = w.GetInt32(0);
        return (UserPrefMetadata?)meta;
    });

    private const int RowsPerInsert = 100;

    // A key saved again takes the new value and place; a key named twice in one save keeps its last pair, as
    // saving the pairs one after another would.
    private static void AppendPrefRows(System.Text.StringBuilder sql, List<(string, object?)> args, List<UserPref> prefs)
    {
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < prefs.Count; i++) last[prefs[i].Key!] = i;
        int row = 0;
        for (int i = 0; i < prefs.Count; i++)
        {
            if (last[prefs[i].Key!] != i) continue;
            sql.Append(row % RowsPerInsert == 0 ? "INSERT INTO user_prefs VALUES " : ", ");
            sql.Append("($u, $k").Append(row).Append(", $v").Append(row).Append(", $p").Append(row).Append(')');
            args.Add(("$k" + row, prefs[i].Key));
            args.Add(("$v" + row, prefs[i].Value));
            args.Add(("$p" + row, i));
            row++;
            if (row % RowsPerInsert == 0) sql.Append(PrefRowsConflict);
        }
        if (row % RowsPerInsert != 0) sql.Append(PrefRowsConflict);
    }

    private const string PrefRowsConflict = " ON CONFLICT(user_id, key) DO UPDATE SET value = excluded.value, position = excluded.position;\n";

    /// <summary>Removes the named pairs of the user's list and notes the change as a save.</summary>
    public Task<UserPrefMetadata> DeletePrefs(string userId, List<string> keys) => Write(c =>
    {
        // As a save does, so the two never wait on each other's rows in opposite orders.
        HoldMeta(c, userId);
        foreach (var key in keys)
            Execute(c, "DELETE FROM user_prefs WHERE user_id = $u AND key = $k", ("$u", userId), ("$k", key));
        return NoteSave(c, userId);
    });

    private static UserPrefMetadata NoteSave(DbConnection c, string userId)
    {
        var args = new List<(string, object?)> { ("$u", userId) };
        var meta = NewSaveNote(args);
        using (var version = Command(c, NoteSaveSql, args.ToArray()))
            meta.Version = Convert.ToInt32(version.ExecuteScalar(), CultureInfo.InvariantCulture);
        return meta;
    }

    private const string NoteSaveSql = """
        INSERT INTO pref_meta VALUES ($u, 1, $sd, $si)
        ON CONFLICT(user_id) DO UPDATE SET version = pref_meta.version + 1, last_save_date = $sd, last_save_identifier = $si
        RETURNING version
        """;

    // A save's note without its version, which the store gives.
    private static UserPrefMetadata NewSaveNote(List<(string, object?)> args)
    {
        var meta = new UserPrefMetadata { LastSaveDate = DateTime.UtcNow, LastSaveIdentifier = Guid.NewGuid().ToString("N") };
        args.Add(("$sd", meta.LastSaveDate.ToString("O", CultureInfo.InvariantCulture)));
        args.Add(("$si", meta.LastSaveIdentifier));
        return meta;
    }

    // ---- solo events, leaderboards, scores ----

    public List<SoloEvent> SoloEvents() => Read(c =>
    {
        var events = new List<SoloEvent>();
        using (var command = Command(c, "SELECT id, name, schedule, duration, use_local_time, json, paused_until FROM solo_events ORDER BY id"))
        using (var r = command.ExecuteReader())
            while (r.Read())
                events.Add(new SoloEvent
                {
                    Id = r.GetInt32(0), Name = r.IsDBNull(1) ? null : r.GetString(1), Schedule = r.IsDBNull(2) ? null : r.GetString(2),
                    Duration = r.GetInt32(3), UseLocalTime = r.GetInt32(4) != 0, Json = r.IsDBNull(5) ? null : r.GetString(5),
                    PausedUntil = r.IsDBNull(6) ? null : ParseDate(r.GetString(6)), Leaderboards = new List<SoloLeaderboard>(),
                });
        using (var command = Command(c, "SELECT id, name, bucket_size, solo_event_id FROM leaderboards WHERE solo_event_id IS NOT NULL ORDER BY id"))
        using (var r = command.ExecuteReader())
            while (r.Read())
                events.Find(e => e.Id == r.GetInt32(3))?.Leaderboards!.Add(new SoloLeaderboard
                {
                    Id = r.GetInt32(0), Name = r.IsDBNull(1) ? null : r.GetString(1), BucketSize = r.GetInt32(2), SoloEventId = r.GetInt32(3),
                });
        return events;
    });

    public Leaderboard? Leaderboard(int id) => Read(c => FindLeaderboard(c, id));

    private const string FindLeaderboardSql = "SELECT name, bucket_size FROM leaderboards WHERE id = $id";

    private static Leaderboard? FindLeaderboard(DbConnection c, int id)
    {
        using var command = Command(c, FindLeaderboardSql, ("$id", id));
        using var r = command.ExecuteReader();
        return LeaderboardOf(r, id);
    }

    private static Leaderboard? LeaderboardOf(DbDataReader r, int id)
    {
        return r.Read() ? new Leaderboard { Id = id, Name = r.IsDBNull(0) ? null : r.GetString(0), BucketSize = r.GetInt32(1) } : null;
    }

    /// <summary>Keeps the player's best score in one occurrence of the event (its start, "" when the client named
    /// none); a first score there places the player in the bucket being filled, so each week starts empty and an
    /// ended week's results stay as they were. The answer is the player's bucket, or null for an unknown leaderboard.</summary>
    public async Task<int?> SubmitScore(int leaderboardId, string userId, int score, string occurrence = "")
    {
        var key = new (string, object?)[] { ("$l", leaderboardId), ("$o", occurrence), ("$u", userId), ("$s", score) };
        // A player already placed only keeps the better score: one statement, whole on its own.
        if (await Write(c => KeepBest(c, key), inTransaction: false).ConfigureAwait(false) is long known) return (int)known;
        return await Write(c => PlaceFirstScore(c, leaderboardId, userId, score, occurrence, key)).ConfigureAwait(false);
    }

    private static long? KeepBest(DbConnection c, (string, object?)[] key)
    {
        using var better = Command(c, """
            UPDATE event_scores SET score = CASE WHEN $s > score THEN $s ELSE score END
            WHERE leaderboard_id = $l AND occurrence = $o AND user_id = $u RETURNING bucket
            """, key);
        return better.ExecuteScalar() is long bucket ? bucket : null;
    }

    private static int? PlaceFirstScore(DbConnection c, int leaderboardId, string userId, int score, string occurrence, (string, object?)[] key)
    {
        // A first score: the board's row is held while the player is placed, so nodes placing players at once
        // fill each bucket to its size and no further.
        Execute(c, "UPDATE leaderboards SET bucket_size = bucket_size WHERE id = $l", ("$l", leaderboardId));
        var board = FindLeaderboard(c, leaderboardId);
        if (board == null) return null;
        // Another node may have placed this player while this one waited for the row.
        if (KeepBest(c, key) is long placed) return (int)placed;
        long players;
        using (var count = Command(c, "SELECT COUNT(*) FROM event_scores WHERE leaderboard_id = $l AND occurrence = $o", ("$l", leaderboardId), ("$o", occurrence)))
            players = Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        int newBucket = (int)(players / board.BucketSize);
        Execute(c, "INSERT INTO event_scores VALUES ($l, $o, $u, $s, $b)",
            ("$l", leaderboardId), ("$o", occurrence), ("$u", userId), ("$s", score), ("$b", newBucket));
        return newBucket;
    }

    /// <summary>The rows of the player's bucket in one occurrence, best first; empty when the player has no score there.</summary>
    public Task<List<LeaderboardEntryIndividualGrouped>?> BucketResults(int leaderboardId, string userId, string occurrence = "") => ReadAsync(async c =>
    {
        // The board and its rows in one command; no rows when there is no such board.
        using var command = Command(c, FindLeaderboardSql + ";\n" + """
            SELECT s.score, s.user_id, u.name FROM event_scores s JOIN users u ON u.id = s.user_id
            WHERE s.leaderboard_id = $l AND s.occurrence = $o
              AND s.bucket = (SELECT bucket FROM event_scores WHERE leaderboard_id = $l AND occurrence = $o AND user_id = $u)
            ORDER BY s.score DESC, s.user_id
            """, ("$id", leaderboardId), ("$l", leaderboardId), ("$o", occurrence), ("$u", userId));
        await using var r = await command.ExecuteReaderAsync().ConfigureAwait(false);
        ToRows(r);
        if (LeaderboardOf(r, leaderboardId) == null) return (List<LeaderboardEntryIndividualGrouped>?)null;
        NextRows(r);
        var rows = new List<LeaderboardEntryIndividualGrouped>();
        while (r.Read())
            rows.Add(new LeaderboardEntryIndividualGrouped
            {
                Score = r.GetInt32(0), BucketType = "Solo",
                User = new User { UserId = r.GetString(1), Name = r.IsDBNull(2) ? null : r.GetString(2) },
            });
        return rows;
    });

    // ---- replays ----

    /// <summary>Keeps the player's latest recording of a track version.</summary>
    public Task<Replay> SaveReplay(string userId, Replay replay) => Write(c =>
    {
        var stored = new Replay { Name = replay.Name, Version = replay.Version, Json = replay.Json, UserId = userId, Updated = DateTime.UtcNow };
        Execute(c, """
            INSERT INTO replays VALUES ($n, $v, $u, $j, $t) ON CONFLICT(name, version, user_id) DO UPDATE SET json = $j, updated = $t
            """, ("$n", stored.Name), ("$v", stored.Version), ("$u", userId), ("$j", stored.Json),
            ("$t", stored.Updated.ToString("O", CultureInfo.InvariantCulture)));
        return stored;
    });

    /// <summary>A random recording of the track version by another player, or null when there is none.</summary>
    public Replay? RandomReplay(string name, string version, string userId) => Read(c =>
    {
        using var command = Command(c, """
            SELECT json, user_id, updated FROM replays WHERE name = $n AND version = $v AND user_id <> $u ORDER BY random() LIMIT 1
            """, ("$n", name), ("$v", version), ("$u", userId));
        using var r = command.ExecuteReader();
        return r.Read()
            ? new Replay { Name = name, Version = version, Json = r.IsDBNull(0) ? null : r.GetString(0), UserId = r.GetString(1), Updated = ParseDate(r.GetString(2)) }
            : null;
    });

    // ---- support and analytics ----

    public Task<int> CreateTicket(string userId, SupportTicket ticket, params (string Key, int Limit)[] counts) => Write(c =>
    {
        Count(c, counts);
        using var command = Command(c, "INSERT INTO tickets (user_id, message, email, metadata, created) VALUES ($u, $m, $e, $d, $t) RETURNING id",
            ("$u", userId), ("$m", ticket.Message), ("$e", ticket.Email),
            ("$d", ticket.MetaDataContent == null ? null : TWNetJson.Serialize(ticket.MetaDataContent)), ("$t", Now()));
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    });

    /// <summary>Records the event once: an event carrying the client's id (its Hash) that was recorded before, a
    /// resend after a lost answer, is not recorded again.</summary>
    public Task<int> RecordEvent(string userId, AnalyticsEvent analyticsEvent) => Write(c =>
    {
        var clientId = analyticsEvent.Hash;
        // The client's id is claimed first: the same resend reaching two nodes at once is recorded by the one
        // whose claim stands; the other waits for it and answers its event.
        if (!string.IsNullOrEmpty(clientId))
        {
            using var claim = Command(c, "INSERT INTO analytics_client_ids VALUES ($u, $h, 0) ON CONFLICT(user_id, client_id) DO NOTHING",
                ("$u", userId), ("$h", clientId));
            if (claim.ExecuteNonQuery() == 0)
            {
                using var known = Command(c, "SELECT event_id FROM analytics_client_ids WHERE user_id = $u AND client_id = $h", ("$u", userId), ("$h", clientId));
                return Convert.ToInt32(known.ExecuteScalar(), CultureInfo.InvariantCulture);
            }
        }
        int id;
        using (var command = Command(c, "INSERT INTO analytics (user_id, name, data, received) VALUES ($u, $n, $d, $t) RETURNING id",
            ("$u", userId), ("$n", analyticsEvent.Name), ("$d", analyticsEvent.Data), ("$t", Now())))
            id = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(clientId))
            Execute(c, "UPDATE analytics_client_ids SET event_id = $id WHERE user_id = $u AND client_id = $h", ("$u", userId), ("$h", clientId), ("$id", id));
        return id;
    });

    /// <summary>How many events of this name the user has recorded.</summary>
    public int EventCount(string userId, string name) => Read(c =>
    {
        using var command = Command(c, "SELECT COUNT(*) FROM analytics WHERE user_id = $u AND name = $n", ("$u", userId), ("$n", name));
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    });
}
