/*
 * Writes received posts to a SQLite table and reads them back in id order. The constructor opens
 * one connection, sets the journal mode and creates the table, so an instance is ready once built.
 * Add stores the fields as JSON, while All and Latest share Query, which turns rows back into
 * StoredEvent records. These calls and Dispose take the same lock because they share that
 * connection.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tincture.Publisher;

/// <summary>
/// The received form posts in a SQLite file, each with its path, time and fields in order. Every value
/// reaches SQL as a parameter. The file is in write-ahead mode, so <c>--print</c> can read it while the
/// server writes.
/// </summary>
public sealed class EventStore : IDisposable
{
    private readonly SqliteConnection connection;
    /// <summary>
    /// SqliteConnection is not thread-safe and the server may handle several posts at once, so
    /// commands run one at a time under this lock.
    /// </summary>
    private readonly object gate = new();

    public EventStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        // Without pooling, Dispose really closes the file instead of keeping the connection for
        // reuse.
        var builder = new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode = WAL;");
        // Reopening an existing file keeps its rows. AUTOINCREMENT does not hand out an old id
        // again, so sorting by id gives insertion order.
        Execute("""
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_utc TEXT NOT NULL,
                path TEXT NOT NULL,
                fields TEXT NOT NULL
            );
            """);
    }

    public string FilePath { get; }

    public StoredEvent Add(string path, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var received = DateTime.UtcNow;
        // Pairs, unlike a JSON object, keep order and repeated names: a=1 then a=2 is stored as
        // [["a","1"],["a","2"]].
        var pairs = fields.Select(field => new[] { field.Key, field.Value }).ToArray();
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO events (received_utc, path, fields) VALUES ($received, $path, $fields) RETURNING id;";
            // The round-trip format keeps full precision and the UTC mark, which Query needs to
            // get the same DateTime back.
            command.Parameters.AddWithValue("$received", received.ToString("O", CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$path", path);
            command.Parameters.AddWithValue("$fields", JsonSerializer.Serialize(pairs));
            var id = (long)command.ExecuteScalar()!;
            return new StoredEvent(id, received, path, fields);
        }
    }

    /// <summary>Every stored post, oldest first.</summary>
    public IReadOnlyList<StoredEvent> All() => Query("SELECT id, received_utc, path, fields FROM events ORDER BY id;", null);

    /// <summary>The latest <paramref name="limit"/> posts, oldest of them first.</summary>
    public IReadOnlyList<StoredEvent> Latest(int limit) =>
        Query("SELECT * FROM (SELECT id, received_utc, path, fields FROM events ORDER BY id DESC LIMIT $limit) ORDER BY id;", limit);

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
        }
    }

    /// <summary>
    /// Columns are read by position, so sql must select id, received_utc, path and fields in that
    /// order; a null limit means it has no $limit.
    /// </summary>
    private List<StoredEvent> Query(string sql, int? limit)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            if (limit is not null)
            {
                command.Parameters.AddWithValue("$limit", limit.Value);
            }
            using var reader = command.ExecuteReader();
            var events = new List<StoredEvent>();
            while (reader.Read())
            {
                var pairs = JsonSerializer.Deserialize<string[][]>(reader.GetString(3)) ?? [];
                events.Add(new StoredEvent(
                    reader.GetInt64(0),
                    DateTime.Parse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    reader.GetString(2),
                    pairs.Select(pair => new KeyValuePair<string, string>(pair[0], pair[1])).ToList()));
            }
            return events;
        }
    }

    /// <summary>
    /// Takes no lock: only the constructor calls it, before another thread can hold the instance.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
