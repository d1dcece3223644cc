using Microsoft.Data.Sqlite;

namespace Faceloom.Servers.Backend;

/// <summary>
/// One call's transaction on a title database (BEGIN IMMEDIATE, so concurrent calls queue instead of losing writes),
/// the service time it runs at and, once authenticated, its player.
/// </summary>
internal sealed class CallScope : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;

    public CallScope(TitleDatabase title, DateTimeOffset now)
    {
        Title = title;
        Now = now;
        _connection = title.Connect();
        _transaction = _connection.BeginTransaction(deferred: false);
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
    }
}
