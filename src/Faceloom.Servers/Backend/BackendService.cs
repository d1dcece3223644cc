using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Faceloom.Servers.Backend;

/// <summary>
/// The local backend: one database per title under its folder, opened on first use, the session tickets of its
/// players and the record checks. Every call runs in one transaction of its title's database.
/// </summary>
public sealed class BackendService : IDisposable
{
    public static readonly TimeSpan TicketLifetime = TimeSpan.FromHours(24);

    private readonly ConcurrentDictionary<string, Lazy<TitleDatabase>> _titles = new(StringComparer.Ordinal);

    public BackendService(string folder, CatalogParts catalog, TimeProvider clock, IEnumerable<string>? developmentTitles = null)
    {
        Folder = Path.GetFullPath(folder);
        Clock = clock;
        Rules = new RecordRules(catalog, developmentTitles ?? []);
    }

    public string Folder { get; }

    public TimeProvider Clock { get; }

    internal RecordRules Rules { get; }

    /// <summary>The database of a title id, made and seeded on first use; null for a text that is not a title id.</summary>
    internal TitleDatabase? Title(string? titleId)
    {
        if (!TitleDatabase.IsValidTitleId(titleId)) return null;
        return _titles.GetOrAdd(titleId!, id => new Lazy<TitleDatabase>(() => TitleDatabase.Open(Folder, id))).Value;
    }

    /// <summary>The titles to look for a ticket in: the one the call names, else every title of the folder.</summary>
    internal IEnumerable<TitleDatabase> TitlesFor(string? namedTitle)
    {
        if (namedTitle is not null)
        {
            if (Title(namedTitle) is { } named) yield return named;
            yield break;
        }
        if (!Directory.Exists(Folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(Folder, "*.db"))
        {
            if (Title(Path.GetFileNameWithoutExtension(file)) is { } title) yield return title;
        }
    }

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>32 random bytes in base64url.</summary>
    internal static string NewTicket() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>The public player id: 16 upper-case hexadecimal digits.</summary>
    internal static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public void Dispose()
    {
        foreach (var title in _titles.Values.Where(t => t.IsValueCreated)) title.Value.Dispose();
        _titles.Clear();
    }
}
