using System.Globalization;
using System.Text.Json;
using Faceloom.ContentKit;
using Faceloom.ContentKit.Files;

namespace Faceloom.Servers.Backend;

/// <summary>The catalog parts of the content (category number, part number): the parts a creation record may name.</summary>
public sealed class CatalogParts(IEnumerable<(int Category, int Part)> parts)
{
    private const string PartsMemberPrefix = "parts";

    private readonly HashSet<(int, int)> _parts = [.. parts];

    public static CatalogParts None { get; } = new([]);

    /// <summary>The catalog parts of the sample content, without reading its files.</summary>
    public static CatalogParts Sample { get; } = new(ContentSet.Categories(PartsKind.Purchase)
        .SelectMany(c => ContentSet.Parts(PartsKind.Purchase, c).Select(p => (c.Number, p.Number))));

    public int Count => _parts.Count;

    public bool Contains(int category, int part) => _parts.Contains((category, part));

    /// <summary>
    /// Reads the catalog's category list and parts files of a content folder's release tree. A folder without a
    /// catalog gives no parts.
    /// </summary>
    public static CatalogParts FromContent(string contentFolder)
    {
        string release = Path.Combine(contentFolder, ContentLayout.ReleaseFolder);
        string list = Path.Combine(release, ContentLayout.CategoryList(PartsKind.Purchase));
        if (!File.Exists(list)) return None;
        var found = new List<(int, int)>();
        using var categories = JsonDocument.Parse(File.ReadAllBytes(list));
        foreach (var category in categories.RootElement.GetProperty("partsInfo").EnumerateArray())
        {
            string name = category.GetProperty("categoryName").GetString() ?? "";
            int number = category.GetProperty("categoryNum").GetInt32();
            string file = Path.Combine(release, ContentLayout.CategoryParts(PartsKind.Purchase, name));
            if (!File.Exists(file)) continue;
            using var partsFile = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var member in partsFile.RootElement.GetProperty("data").EnumerateObject())
            {
                if (member.Name.StartsWith(PartsMemberPrefix, StringComparison.Ordinal)
                    && int.TryParse(member.Name.AsSpan(PartsMemberPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int part))
                {
                    found.Add((number, part));
                }
            }
        }
        return new CatalogParts(found);
    }
}
