using Xunit;
using Npgsql;

namespace DiceBowl.Testing;

/// <summary>
/// The throwaway PostgreSQL that <c>.ci/run</c> starts, named by <c>DICEBOWL_TEST_PG</c>. Each
/// test gets a fresh schema of its own, dropped afterwards. Without the variable the PostgreSQL
/// cases are left out locally (the one availability test says why) and fail in CI (CI=true).
/// </summary>
public static class TestPostgres
{
    public const string Variable = "DICEBOWL_TEST_PG";

    public const string Missing =
        "No PostgreSQL for the tests: set DICEBOWL_TEST_PG to a connection string (\".ci/run\" starts a throwaway server and sets it).";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether PostgreSQL cases are run: when a server is given, and always in CI, where a missing one must fail.</summary>
    public static bool ShouldRun => ConnectionString is not null || IsCi;

    /// <summary>A new empty schema; the returned database's connection string puts it first on the search path.</summary>
    public static TestSchema CreateSchema()
    {
        var root = ConnectionString ?? throw new InvalidOperationException(Missing);
        var schema = "test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(root))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            create.ExecuteNonQuery();
        }
        var scoped = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
        return new TestSchema(root, schema, scoped);
    }
}

public sealed class TestSchema(string root, string schema, string connectionString) : IDisposable
{
    public string ConnectionString { get; } = connectionString;

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(root);
        connection.Open();
        using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        drop.ExecuteNonQuery();
    }
}

/// <summary>A test that needs PostgreSQL: skipped with the reason locally when there is none, run (and failed) in CI.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!TestPostgres.ShouldRun) Skip = TestPostgres.Missing;
    }
}
