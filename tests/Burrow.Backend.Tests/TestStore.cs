using Npgsql;

namespace Burrow.Backend.Tests;

/// <summary>Which store the server tests run on: SQLite, or PostgreSQL when BURROW_TEST_POSTGRES holds a
/// connection string (CI starts a throwaway cluster with .ci/postgres). Each server gets a schema of its own.</summary>
public static class TestStore
{
    public const string Variable = "BURROW_TEST_POSTGRES";

    public static string? Postgres => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>A new empty schema; the connection string that uses it.</summary>
    public static string NewSchema(out string schema)
    {
        schema = "burrow_test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(Postgres))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            command.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(Postgres) { SearchPath = schema }.ToString();
    }

    public static void DropSchema(string schema)
    {
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(Postgres);
        connection.Open();
        using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        command.ExecuteNonQuery();
    }
}

/// <summary>A test of several nodes on one PostgreSQL database; skipped, saying why, when none is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestStore.Postgres == null) Skip = $"{TestStore.Variable} is not set: PostgreSQL tests need a connection string (.ci/postgres start gives one)";
    }
}
