/*
 * Opens SQLite files directly, so tests can run SQL on them without going through ProgressStore.
 */
using Microsoft.Data.Sqlite;

namespace Ironhound.Platform.Tests.Storage;

/// <summary>Plain SQLite access, for fixtures the store would never write itself.</summary>
internal static class RawDatabase
{
    public static SqliteConnection Connect(string path)
    {
        // With pooling off, disposing the connection closes the file instead of keeping it open in
        // a pool.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Connect(path);
        Execute(connection, sql);
    }

    public static long Count(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive as long, so the query's first column must be an integer, as with
        // COUNT(*).
        return (long)command.ExecuteScalar()!;
    }
}
