/*
 * Moves each subscriber's row from pending to confirmed and answers questions about it. Create
 * writes an unconfirmed row with a random token, Confirm flips the row that holds that token, and
 * Update and Find reach the row by its e-mail. Nothing is cached between calls: each opens its own
 * connection through the SqliteFile, on the table the constructor made. The two lists are stored
 * as JSON text, written by AddData and read back by Find.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Quendry.Server;

/// <summary>
/// The subscribers, kept in one SQLite file. Every statement takes its values as parameters. A new
/// address waits for its confirmation link; once confirmed it stays confirmed, and a repeated create
/// only refreshes its data.
/// </summary>
public sealed class SubscriberStore
{
    private readonly SqliteFile _file;

    public SubscriberStore(string databasePath)
    {
        _file = new SqliteFile(databasePath);
        _file.Execute(
            """
            CREATE TABLE IF NOT EXISTS subscribers (
                email TEXT NOT NULL PRIMARY KEY COLLATE NOCASE,
                country TEXT NOT NULL,
                language TEXT NOT NULL,
                completed_parts TEXT NOT NULL,
                additional_tags TEXT NOT NULL,
                confirmed INTEGER NOT NULL DEFAULT 0,
                confirmation_token TEXT UNIQUE,
                updated_at TEXT NOT NULL
            )
            """);
    }

    public Subscriber? Find(string email)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT email, country, language, completed_parts, additional_tags, confirmed, confirmation_token FROM subscribers WHERE email = $email";
        command.Parameters.AddWithValue("$email", email);
        using SqliteDataReader reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        // The ordinals follow the column order of the SELECT, so both must change together. A
        // stored JSON null becomes an empty list.
        return new Subscriber(
            reader.GetString(0),
            reader.GetString(1),
            reader.GetString(2),
            JsonSerializer.Deserialize<List<string>>(reader.GetString(3)) ?? [],
            JsonSerializer.Deserialize<List<string>>(reader.GetString(4)) ?? [],
            reader.GetInt64(5) != 0,
            reader.IsDBNull(6) ? null : reader.GetString(6));
    }

    /// <summary>Stores the request's data; a new or unconfirmed address gets a fresh confirmation token, which is returned.</summary>
    public (bool IsConfirmed, string? ConfirmationToken) Create(SubscriptionRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Subscriber? existing = Find(request.Email);
        // A confirmed address gets no token. Any other gets 16 random bytes as 32 lowercase hex
        // digits, so a repeated create replaces the pending token and the earlier link stops
        // matching.
        string? token = existing is { IsConfirmed: true } ? null : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        // The 0 counts only for a new row: on a conflict neither confirmed nor email is in the SET
        // list, so both keep their stored values. The CASE keeps a confirmed row's token, which
        // would otherwise be overwritten with NULL.
        command.CommandText =
            """
            INSERT INTO subscribers (email, country, language, completed_parts, additional_tags, confirmed, confirmation_token, updated_at)
            VALUES ($email, $country, $language, $parts, $tags, 0, $token, $now)
            ON CONFLICT(email) DO UPDATE SET
                country = excluded.country, language = excluded.language, completed_parts = excluded.completed_parts,
                additional_tags = excluded.additional_tags, updated_at = excluded.updated_at,
                confirmation_token = CASE WHEN subscribers.confirmed = 1 THEN subscribers.confirmation_token ELSE excluded.confirmation_token END
            """;
        AddData(command, request);
        command.Parameters.AddWithValue("$token", (object?)token ?? DBNull.Value);
        command.ExecuteNonQuery();
        return (existing?.IsConfirmed == true, token);
    }

    /// <summary>Stores the data of a confirmed subscriber; false when the address is not subscribed.</summary>
    public bool Update(SubscriptionRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText =
            """
            UPDATE subscribers SET country = $country, language = $language, completed_parts = $parts, additional_tags = $tags, updated_at = $now
            WHERE email = $email AND confirmed = 1
            """;
        AddData(command, request);
        // The key allows one match at most, so the count is 1 for a confirmed address and 0 for an
        // unknown or pending one.
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>Confirms the address the token was sent for; the address, or none for an unknown token.</summary>
    public string? Confirm(string token)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        // RETURNING hands back the address in the same statement. The token stays in the row, so
        // opening the link again matches again.
        command.CommandText = "UPDATE subscribers SET confirmed = 1, updated_at = $now WHERE confirmation_token = $token RETURNING email";
        command.Parameters.AddWithValue("$token", token);
        command.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// Binds the values Create and Update share; Create adds $token itself. An empty list is stored
    /// as [], and the UTC round-trip time sorts as text in time order.
    /// </summary>
    private static void AddData(SqliteCommand command, SubscriptionRequest request)
    {
        command.Parameters.AddWithValue("$email", request.Email);
        command.Parameters.AddWithValue("$country", request.Country);
        command.Parameters.AddWithValue("$language", request.Language);
        command.Parameters.AddWithValue("$parts", JsonSerializer.Serialize(request.CompletedParts));
        command.Parameters.AddWithValue("$tags", JsonSerializer.Serialize(request.AdditionalTags));
        command.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }

    private SqliteConnection Open() => _file.Open();
}
