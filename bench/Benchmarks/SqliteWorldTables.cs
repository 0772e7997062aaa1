using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>
/// A world kept in SQLite the way the comparisons need it: a table of blocks by their coordinates and the
/// player record, with full sync; <see cref="Commit"/> stores one save (its changed blocks and the record) as
/// one transaction.
/// </summary>
internal sealed class SqliteWorldTables : IDisposable
{
    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_upsert;
    private readonly SqliteParameter m_x;
    private readonly SqliteParameter m_y;
    private readonly SqliteParameter m_cells;
    private readonly SqliteCommand m_player;
    private readonly SqliteParameter m_record;

    public SqliteWorldTables(SqliteConnection _connection, string _journal_mode)
    {
        m_connection = _connection;
        Execute(_connection, $"PRAGMA journal_mode = {_journal_mode}");
        Execute(_connection, "PRAGMA synchronous = FULL");
        Execute(_connection, "CREATE TABLE blocks (x INTEGER NOT NULL, y INTEGER NOT NULL, cells BLOB NOT NULL, PRIMARY KEY (x, y))");
        Execute(_connection, "CREATE TABLE player (id INTEGER PRIMARY KEY, record BLOB NOT NULL)");
        m_upsert = _connection.CreateCommand();
        m_upsert.CommandText = "INSERT OR REPLACE INTO blocks (x, y, cells) VALUES ($x, $y, $cells)";
        m_x = m_upsert.Parameters.Add("$x", SqliteType.Integer);
        m_y = m_upsert.Parameters.Add("$y", SqliteType.Integer);
        m_cells = m_upsert.Parameters.Add("$cells", SqliteType.Blob);
        m_player = _connection.CreateCommand();
        m_player.CommandText = "INSERT OR REPLACE INTO player (id, record) VALUES (0, $record)";
        m_record = m_player.Parameters.Add("$record", SqliteType.Blob);
    }

    /// <summary>Stores the changed blocks (their cells taken from <paramref name="_blocks"/>) and the record in one transaction.</summary>
    public void Commit(IEnumerable<(int X, int Y)> _changed, Dictionary<(int, int), byte[]> _blocks, byte[] _record)
    {
        using SqliteTransaction transaction = m_connection.BeginTransaction();
        m_upsert.Transaction = transaction;
        m_player.Transaction = transaction;
        foreach ((int bx, int by) in _changed)
        {
            m_x.Value = bx;
            m_y.Value = by;
            m_cells.Value = _blocks[(bx, by)];
            m_upsert.ExecuteNonQuery();
        }

        m_record.Value = _record;
        m_player.ExecuteNonQuery();
        transaction.Commit();
    }

    public void Dispose()
    {
        m_upsert.Dispose();
        m_player.Dispose();
    }

    private static void Execute(SqliteConnection _connection, string _sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = _sql;
        command.ExecuteNonQuery();
    }
}
