/*
 * Creates, seeds and hands out connections to one title's SQLite file. Open makes the folder and
 * an empty file with restricted permissions, then runs Prepare, which switches the journal mode
 * and writes schema and seed rows before the caller gets the object. After that, each CallScope
 * takes its connection from Connect, and writing scopes opened through CallScope.OpenAsync share
 * WriterTurn to queue up.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Faceloom.Servers.Backend;

/// <summary>
/// The SQLite database of one title, "&lt;titleId&gt;.db" in the backend folder: WAL mode, readable by its owner
/// only, its schema and title configuration made on first open.
/// </summary>
internal sealed partial class TitleDatabase : IDisposable
{
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A Unix folder needs the execute bit to be entered, hence 0700 here against 0600 for the
    /// file.
    /// </summary>
    private const UnixFileMode FolderMode = FileMode | UnixFileMode.UserExecute;

    private readonly string _connectionString;

    private TitleDatabase(string titleId, string path)
    {
        TitleId = titleId;
        Path = path;
        // ReadWrite mode does not create a missing file, so Open has to make it before the first
        // Connect.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = true }.ToString();
    }

    public string TitleId { get; }

    public string Path { get; }

    /// <summary>One writing call at a time: the service is the database's only writer.</summary>
    public SemaphoreSlim WriterTurn { get; } = new(1, 1);

    /// <summary>Letters, digits, '-' and '_', at most 32: a title id is also a file name.</summary>
    public static bool IsValidTitleId(string? titleId) => titleId is not null && TitleIdPattern().IsMatch(titleId);

    public static string FileOf(string folder, string titleId) => System.IO.Path.Combine(folder, titleId + ".db");

    public static TitleDatabase Open(string folder, string titleId)
    {
        if (!IsValidTitleId(titleId)) throw new ArgumentException("Not a title id", nameof(titleId));
        CreateFolder(folder);
        string path = FileOf(folder, titleId);
        if (!File.Exists(path))
        {
            // OpenOrCreate leaves the content alone if the file has appeared since the check; an
            // empty file is a valid new SQLite database.
            var options = new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            using (new FileStream(path, options)) { }
        }
        // Runs for existing files too, so a mode changed in the meantime is reset at each open.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, FileMode);
        var db = new TitleDatabase(titleId, path);
        db.Prepare();
        return db;
    }

    /// <summary>An open connection from the pool; SQLite waits for a busy database up to the command time-out.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private void Prepare()
    {
        // SQLite can't switch to WAL inside a transaction, so this runs on its own before the
        // scope below begins one.
        using (var connection = Connect())
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        // No writer turn is needed, as no caller holds this object yet; the seeding stores no
        // time, so the epoch will do.
        using var scope = new CallScope(this, DateTimeOffset.UnixEpoch, writes: true);
        scope.Execute(TitleConfig.Schema);
        foreach (var c in TitleConfig.Currencies)
        {
            // Existing rows win: a changed value in TitleConfig reaches new databases, not ones
            // already seeded with that key.
            scope.Execute("INSERT OR IGNORE INTO currencies(code, initial, max, period_seconds) VALUES($c, $i, $m, $p)",
                ("$c", c.Code), ("$i", c.Initial), ("$m", c.Max), ("$p", c.PeriodSeconds));
        }
        foreach (var item in TitleConfig.CatalogItems)
        {
            scope.Execute("INSERT OR IGNORE INTO catalog_items VALUES($cat, $id, $class, $name, $desc, NULL)",
                ("$cat", TitleConfig.Catalog), ("$id", item.ItemId), ("$class", item.ItemClass), ("$name", item.DisplayName), ("$desc", item.Description));
            scope.Execute("INSERT OR IGNORE INTO catalog_prices VALUES($cat, $id, 'GD', $price)",
                ("$cat", TitleConfig.Catalog), ("$id", item.ItemId), ("$price", item.Price));
            scope.Execute("INSERT OR IGNORE INTO store_prices VALUES($cat, $store, $id, 'GD', $price)",
                ("$cat", TitleConfig.Catalog), ("$store", TitleConfig.Store), ("$id", item.ItemId), ("$price", item.Price));
        }
        // Schema and seed rows land together; an exception before this point rolls them all back
        // when the scope is disposed.
        scope.Commit();
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return; }
        bool existed = Directory.Exists(folder);
        Directory.CreateDirectory(folder, FolderMode);
        // The umask can strip bits from the mode given at creation, so a new folder gets it set
        // again; an existing folder keeps its own.
        if (!existed) File.SetUnixFileMode(folder, FolderMode);
    }

    public void Dispose()
    {
        WriterTurn.Dispose();
        // This connection is never opened: its connection string only tells ClearPool which pool
        // to empty.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,32}$")]
    private static partial Regex TitleIdPattern();
}
