using System.Data.Common;
using DiceBowl.Leaderboard.Postgres;
using DiceBowl.Testing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Npgsql;

namespace DiceBowl.Leaderboard.Tests.Fixtures;

/// <summary>
/// One fresh leaderboard database on a named backend: a SQLite file in a temporary folder, or
/// a schema of its own on the test PostgreSQL. The same tests run on both.
/// </summary>
public sealed class Backend : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly TempFolder? folder;
    private readonly TestSchema? schema;
    private readonly List<IDisposable> opened = [];

    public Backend(string name)
    {
        Name = name;
        if (name == Postgres)
        {
            schema = TestPostgres.CreateSchema();
            Database = schema.ConnectionString;
        }
        else
        {
            folder = new TempFolder();
            Database = folder.File("leaderboard.db");
        }
    }

    /// <summary>Every backend the tests run on here: SQLite always, PostgreSQL when given (and always in CI).</summary>
    public static TheoryData<string> All => new(Names);

    public static IReadOnlyList<string> Names => TestPostgres.ShouldRun ? [Sqlite, Postgres] : [Sqlite];

    public string Name { get; }

    /// <summary>The setting that opens this database: a file path or a connection string.</summary>
    public string Database { get; }

    /// <summary>The manual clock the services made here read; it moves only when a test moves it.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero));

    public async Task<LeaderboardService> OpenServiceAsync(LeaderboardServiceOptions? options = null)
    {
        var store = await PostgresStores.OpenAsync(Database);
        var service = new LeaderboardService(store, options, Clock);
        opened.Add(service);
        return service;
    }

    /// <summary>Runs SQL straight on the database, behind the service's back (an operator's hand, a restore).</summary>
    public async Task ExecuteAsync(string sql)
    {
        await using DbConnection connection = Name == Postgres
            ? new NpgsqlConnection(Database)
            : new SqliteConnection($"Data Source={Database};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public void Dispose()
    {
        foreach (var service in opened) service.Dispose();
        schema?.Dispose();
        folder?.Dispose();
    }
}
