/*
 * Appends parsed batches to the events table and reads them back. The constructor creates the
 * table when it is absent, so Add and All can rely on it. Each of those two opens its own
 * connection through the shared SqliteFile and disposes it on return.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quendry.Server;

/// <summary>The statistics events the game posts, kept in the same SQLite file as the subscribers, one row per event.</summary>
public sealed class EventStore
{
    private readonly SqliteFile _file;

    public EventStore(string databasePath)
    {
        _file = new SqliteFile(databasePath);
        _file.Execute(
            """
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                name TEXT NOT NULL,
                params TEXT NOT NULL,
                time TEXT NOT NULL,
                received_at TEXT NOT NULL
            )
            """);
    }

    /// <summary>Stores the batch in one transaction: all of it or none.</summary>
    public void Add(EventBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        using SqliteConnection connection = Open();
        using SqliteTransaction transaction = connection.BeginTransaction();
        // One server-side UTC stamp is shared by the batch's rows; the time column instead holds
        // the text the client sent.
        string now = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        foreach (CollectedEvent item in batch.Events)
        {
            using SqliteCommand command = connection.CreateCommand();
            // Microsoft.Data.Sqlite refuses to execute a command that lacks its connection's
            // pending transaction.
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO events (user_id, name, params, time, received_at) VALUES ($user, $name, $params, $time, $now)";
            command.Parameters.AddWithValue("$user", batch.UserId);
            command.Parameters.AddWithValue("$name", item.Name);
            command.Parameters.AddWithValue("$params", item.ParametersJson);
            command.Parameters.AddWithValue("$time", item.Time);
            command.Parameters.AddWithValue("$now", now);
            command.ExecuteNonQuery();
        }

        // An exception before this line disposes the transaction uncommitted and rolls it back: if
        // the fifth insert fails, the first four rows vanish too.
        transaction.Commit();
    }

    /// <summary>Every stored event in arrival order.</summary>
    public IReadOnlyList<StoredEvent> All()
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        // AUTOINCREMENT ids only grow, so ordering by id gives insertion order. The column order
        // must match the reader indexes 0 to 3 below.
        command.CommandText = "SELECT user_id, name, params, time FROM events ORDER BY id";
        using SqliteDataReader reader = command.ExecuteReader();
        var events = new List<StoredEvent>();
        while (reader.Read())
        {
            events.Add(new StoredEvent(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        }

        return events;
    }

    private SqliteConnection Open() => _file.Open();
}
