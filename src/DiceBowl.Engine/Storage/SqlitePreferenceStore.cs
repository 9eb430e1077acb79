using System.Diagnostics;
using DiceBowl.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace DiceBowl.Engine.Storage;

/// <summary>
/// The player's preferences in a SQLite file. Every set is its own committed write, so a
/// crash or a kill never loses a value whose set call returned. Failures (disk full,
/// read-only media, a file damaged at run time) are logged as errors and the call returns
/// normally: a failed set leaves the key at its last saved value, a failed read gives the
/// caller's default. Keys are outside input and only ever reach SQLite as parameters.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStoreBase
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly bool inMemory;
    private bool writeFailed;

    public SqlitePreferenceStore(string databasePath, Log log)
        : this(databasePath, log, TimeProvider.System)
    {
    }

    /// <param name="clock">Names the copy a damaged file is moved to.</param>
    public SqlitePreferenceStore(string databasePath, Log log, TimeProvider clock)
        : base(log)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        connection = SqlitePreferenceDatabase.Open(DatabasePath, log, clock);
        inMemory = new SqliteConnectionStringBuilder(connection.ConnectionString).DataSource == ":memory:";
        select = Prepare("SELECT kind, value FROM preferences WHERE key = $key", withValue: false);
        exists = Prepare("SELECT EXISTS(SELECT 1 FROM preferences WHERE key = $key)", withValue: false);
        upsert = Prepare(
            "INSERT INTO preferences(key, kind, value) VALUES($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            withValue: true);
        delete = Prepare("DELETE FROM preferences WHERE key = $key", withValue: false);
        WarnAboutUnreadableRows();
    }

    public string DatabasePath { get; }

    /// <summary>False when the file could not be used (the store fell back to memory) or a write to it failed.</summary>
    public override bool KeepsValues => !inMemory && !writeFailed;

    /// <summary>Lets tests provoke failures (such as a full disk) that a test machine cannot stage.</summary>
    internal SqliteConnection ConnectionForTests => connection;

    private protected override bool TryRead(string key, out PreferenceValue value)
    {
        try
        {
            select.Parameters["$key"].Value = key;
            using var reader = select.ExecuteReader();
            if (reader.Read() && TryDecode(reader.GetValue(0), reader.GetValue(1), out value)) return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not read preference \"{key}\" from \"{DatabasePath}\": {e.Message}");
        }
        value = default;
        return false;
    }

    private protected override bool Contains(string key)
    {
        try
        {
            exists.Parameters["$key"].Value = key;
            return Convert.ToInt64(exists.ExecuteScalar()) != 0;
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not read preference \"{key}\" from \"{DatabasePath}\": {e.Message}");
            return false;
        }
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        try
        {
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$kind"].Value = (long)value.Kind;
            upsert.Parameters["$value"].Value = Encode(value);
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            writeFailed = true;
            Log.Error($"Preference \"{key}\" was not saved to \"{DatabasePath}\" ({e.Message}); it keeps its last saved value.");
        }
    }

    private protected override void Remove(string key)
    {
        try
        {
            delete.Parameters["$key"].Value = key;
            delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Preference \"{key}\" was not deleted from \"{DatabasePath}\": {e.Message}");
        }
    }

    private protected override void Close()
    {
        try
        {
            // Folding the WAL back in leaves one self-contained file behind (closing the last
            // connection then deletes the WAL). Passive, so that quitting never waits on
            // another process that happens to be reading the file.
            using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Could not checkpoint the preference file \"{DatabasePath}\" on close: {e.Message}");
        }
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, bool withValue)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (withValue)
        {
            command.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: the value is bound as INTEGER, REAL or TEXT from what it holds.
            command.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        }
        command.Prepare();
        return command;
    }

    private static object Encode(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Integer => (long)value.Integer,
        // float to double is exact, and so is the way back, so every float survives bit for bit.
        PreferenceKind.Float => (double)value.Float,
        PreferenceKind.Text => value.Text,
        _ => throw new UnreachableException($"No column encoding for preference kind {value.Kind}."),
    };

    /// <summary>
    /// A row written by this store always decodes; one edited by hand or by a later version
    /// (an unknown kind, a value of the wrong type) reads as missing instead of throwing.
    /// </summary>
    private static bool TryDecode(object kind, object stored, out PreferenceValue value)
    {
        switch (kind, stored)
        {
            case (long k, long n) when k == (long)PreferenceKind.Integer && n is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.Of((int)n);
                return true;
            case (long k, double d) when k == (long)PreferenceKind.Float:
                value = PreferenceValue.Of((float)d);
                return true;
            case (long k, string s) when k == (long)PreferenceKind.Text:
                value = PreferenceValue.Of(s);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private void WarnAboutUnreadableRows()
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT kind, value FROM preferences";
            using var reader = command.ExecuteReader();
            var unreadable = 0;
            while (reader.Read())
            {
                if (!TryDecode(reader.GetValue(0), reader.GetValue(1), out _)) unreadable++;
            }
            if (unreadable > 0)
                Log.Warning($"{unreadable} preference(s) in \"{DatabasePath}\" hold a kind or value this version cannot read; they read as missing.");
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not read the preference file \"{DatabasePath}\": {e.Message}");
        }
    }
}
