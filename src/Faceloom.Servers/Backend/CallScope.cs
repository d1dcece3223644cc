using Microsoft.Data.Sqlite;

namespace Faceloom.Servers.Backend;

/// <summary>
/// One call's transaction on a title database, the service time it runs at and, once authenticated, its player. A call
/// that writes takes the title's writer turn first and holds a write transaction (BEGIN IMMEDIATE), so concurrent calls
/// queue in order instead of losing writes or waiting on SQLite's busy retries; a call that only reads runs beside them.
/// </summary>
internal sealed class CallScope : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;
    private readonly SemaphoreSlim? _writerTurn;

    /// <summary>A scope without the writer turn: for reads, and for work on a database no call can see yet.</summary>
    public CallScope(TitleDatabase title, DateTimeOffset now, bool writes) : this(title, now, writes, null)
    {
    }

    private CallScope(TitleDatabase title, DateTimeOffset now, bool writes, SemaphoreSlim? writerTurn)
    {
        Title = title;
        Now = now;
        _writerTurn = writerTurn;
        _connection = title.Connect();
        _transaction = _connection.BeginTransaction(deferred: !writes);
    }

    /// <summary>Opens a scope at the clock's time; one that writes waits for the title's writer turn.</summary>
    public static async Task<CallScope> OpenAsync(TitleDatabase title, TimeProvider clock, bool writes)
    {
        if (!writes) return new CallScope(title, clock.GetUtcNow(), writes: false);
        await title.WriterTurn.WaitAsync().ConfigureAwait(false);
        try
        {
            return new CallScope(title, clock.GetUtcNow(), writes: true, title.WriterTurn);
        }
        catch
        {
            title.WriterTurn.Release();
            throw;
        }
    }

    public TitleDatabase Title { get; }

    public DateTimeOffset Now { get; }

    public long NowMs => Now.ToUnixTimeMilliseconds();

    public string PlayerId { get; set; } = "";

    public void Commit() => _transaction.Commit();

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(map(reader));
        return rows;
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose()
    {
        _transaction.Dispose();
        _connection.Dispose();
        _writerTurn?.Release();
    }
}
