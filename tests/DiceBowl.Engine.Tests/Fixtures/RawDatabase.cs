/*
 * Opens SQLite files directly so tests can prepare or inspect them with their own SQL; the path
 * overload of Execute handles its own connection, while the other helpers use one the caller holds
 * open.
 */
using Microsoft.Data.Sqlite;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>Plain SQL against a database file, bypassing the store: to stage files and to look inside them.</summary>
public static class RawDatabase
{
    /// <summary>
    /// The caller must dispose the connection. With pooling off, disposing it closes the file, so a
    /// test can then move, delete or reopen it.
    /// </summary>
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        Execute(connection, sql);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row: null when there is no row, DBNull when the stored
    /// value is NULL.
    /// </summary>
    public static object? Scalar(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }
}
