using Microsoft.Data.Sqlite;

namespace Ironhound.Platform.Storage;

/// <summary>
/// The SQLite file behind a <see cref="ProgressStore"/>: one table of typed key/value rows.
/// </summary>
internal sealed class ProgressFile : IDisposable
{
    public const string FileName = "progress.db";

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private const string CreateTable = """
        CREATE TABLE IF NOT EXISTS progress (
            key TEXT PRIMARY KEY NOT NULL,
            type TEXT NOT NULL,
            value ANY NOT NULL
        ) STRICT, WITHOUT ROWID
        """;

    // CreateTable's columns as the layout check below spells them.
    private const string ExpectedColumns = "key TEXT pk, type TEXT, value ANY";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _type;
    private readonly SqliteParameter _value;

    private ProgressFile(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = """
            INSERT INTO progress (key, type, value) VALUES ($key, $type, $value)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """;
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _type = _upsert.Parameters.Add("$type", SqliteType.Text);
        _value = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();
    }

    public string Path { get; }

    /// <summary>Checks a file without changing it; throws as <see cref="Open"/> does for one that is not a sound progress file.</summary>
    public static void Inspect(string path)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        CheckIntegrity(connection);
        CheckLayout(connection);
    }

    /// <summary>
    /// Opens or creates the file. Throws <see cref="InvalidDataException"/> or a corrupt/not-a-database
    /// <see cref="SqliteException"/> when the file is not a sound progress file, and another
    /// <see cref="SqliteException"/> when it cannot be opened for writing.
    /// </summary>
    public static ProgressFile Open(string path)
    {
        // Read-only, so a damaged file is kept exactly as found: a writable connection would checkpoint
        // the -wal into it on closing, and delete the -wal.
        if (File.Exists(path))
        {
            Inspect(path);
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // WAL + NORMAL: commits skip fsync, yet a killed process loses nothing committed (the OS
            // holds it). Power loss may drop the latest commits; neither corrupts the file.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateTable);
            return new ProgressFile(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public LoadedProgress Load()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var unreadable = ReadRowsInto(values, _connection);
        return new LoadedProgress(values, unreadable);
    }

    /// <summary>Upserts the entries in one transaction.</summary>
    public void Write(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        foreach (var (key, value) in entries)
        {
            _key.Value = key;
            _type.Value = TypeName(value.Kind);
            _value.Value = value.Kind == ValueKind.String ? value.Text : value.Bits;
            _upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>
    /// Writes a checked copy of the file to <paramref name="target"/>, through SQLite's backup: made beside
    /// it, checked, then moved over the copy before, so a crash leaves the old copy or the new one.
    /// </summary>
    public void KeepCopy(string target)
    {
        var temporary = target + ".new";
        File.Delete(temporary);
        using (var copy = Connect(temporary, SqliteOpenMode.ReadWriteCreate))
        {
            _connection.BackupDatabase(copy);
            // One self-contained file: the copy is only ever copied back whole.
            Execute(copy, "PRAGMA journal_mode = DELETE");
            CheckIntegrity(copy);
        }

        File.Move(temporary, target, overwrite: true);
    }

    /// <summary>
    /// The rows that can be read, up to the first that cannot (in a damaged file); none when it is no
    /// progress file at all. The file is opened read-only and left as it is.
    /// </summary>
    public static Dictionary<string, StoredValue> ReadRows(string path)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            ReadRowsInto(values, path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_READONLY && values.Count == 0)
        {
            // In a folder that cannot be written SQLite cannot set up the -wal's index: read the file as it stands.
            TryReadRowsInto(values, new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1");
        }
        catch (SqliteException)
        {
            // Damage begins here, or there is no file: what was read before is kept.
        }

        return values;
    }

    private static void TryReadRowsInto(Dictionary<string, StoredValue> values, string source)
    {
        try
        {
            ReadRowsInto(values, source);
        }
        catch (SqliteException)
        {
            // As above: what was read is kept.
        }
    }

    private static void ReadRowsInto(Dictionary<string, StoredValue> values, string source)
    {
        using var connection = Connect(source, SqliteOpenMode.ReadOnly);
        ReadRowsInto(values, connection);
    }

    /// <returns>The rows skipped for an unknown type or a value that does not fit it.</returns>
    private static int ReadRowsInto(Dictionary<string, StoredValue> values, SqliteConnection connection)
    {
        var unreadable = 0;
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM progress";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && Decode(reader.GetValue(1), reader.GetValue(2)) is { } value)
            {
                values[key] = value;
            }
            else
            {
                unreadable++;
            }
        }

        return unreadable;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Closing must really close: a damaged file gets moved aside and replaced under its name.
            Pooling = false,
            // Flushes run on the frame loop: rather give up than stall behind another process's lock.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
        {
            // SQLite lists the faults over several lines; the first says enough for one line of the log.
            var first = (verdict ?? "no verdict").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .FirstOrDefault(line => !line.StartsWith("***", StringComparison.Ordinal)) ?? "no verdict";
            throw new InvalidDataException($"integrity check failed: {first}");
        }
    }

    private static void CheckLayout(SqliteConnection connection)
    {
        using var describe = connection.CreateCommand();
        describe.CommandText = """
            SELECT coalesce(group_concat(name || ' ' || type || iif(pk, ' pk', ''), ', '), '')
            FROM (SELECT * FROM pragma_table_info('progress') ORDER BY cid)
            """;
        var columns = (string)describe.ExecuteScalar()!;
        if (columns == ExpectedColumns)
        {
            return;
        }

        if (columns.Length > 0)
        {
            throw new InvalidDataException($"unexpected progress table ({columns})");
        }

        // An empty database was created but not set up before the game stopped; anything else is not ours.
        using var countObjects = connection.CreateCommand();
        countObjects.CommandText = "SELECT count(*) FROM sqlite_schema";
        if ((long)countObjects.ExecuteScalar()! > 0)
        {
            throw new InvalidDataException("no progress table");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string TypeName(ValueKind kind) => kind switch
    {
        ValueKind.Int => IntType,
        ValueKind.Float => FloatType,
        _ => StringType,
    };

    // Rows of a type this build does not know (or whose value does not fit it) are skipped, not lost:
    // they stay in the file until the game writes that key again. The store never writes a NaN or an
    // infinity; one in the file (a damaged or hand-edited row) would stick: no best could ever beat it.
    private static StoredValue? Decode(object type, object value) => (type, value) switch
    {
        (IntType, long number) when number is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)number),
        (FloatType, long bits) when bits is >= int.MinValue and <= int.MaxValue && float.IsFinite(BitConverter.Int32BitsToSingle((int)bits))
            => StoredValue.OfFloatBits((int)bits),
        (StringType, string text) => StoredValue.OfString(text),
        _ => null,
    };
}
