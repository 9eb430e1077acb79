using DiceBowl.Testing;
using Npgsql;

namespace DiceBowl.Leaderboard.Tests;

/// <summary>Says plainly when the PostgreSQL cases are not run here, and fails in CI when they cannot be.</summary>
public sealed class PostgresAvailabilityTests
{
    [PostgresFact]
    public async Task The_test_PostgreSQL_answers()
    {
        Assert.True(TestPostgres.ConnectionString is not null, TestPostgres.Missing);
        await using var connection = new NpgsqlConnection(TestPostgres.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT 1", connection);
        Assert.Equal(1, await command.ExecuteScalarAsync());
    }
}
