/*
 * Turns the content's category lists and parts files into typed records, so that a missing or
 * wrongly typed member throws while it is read. Categories supplies the names that Parts needs to
 * find each category's file, and AllParts chains the two over the kinds. Nothing is kept between
 * calls: each one asks the fixture for the JSON again.
 */
using System.Globalization;
using System.Text.Json;
using Faceloom.ContentKit;

namespace Faceloom.Servers.Tests;

/// <summary>Reads the content files the way the app's loaders do, with their type rules, for the tests.</summary>
public sealed class ContentReader(ContentFixture content)
{
    public static readonly CultureInfo[] Cultures = [CultureInfo.InvariantCulture, new("ja-JP"), new("en-US")];

    public sealed record Category(string Name, int Number, int Group, int Layer, int ButtonPosition, JsonElement Raw);

    public sealed record Part(string Category, int Number, int SubParts, JsonElement Raw);

    public IReadOnlyList<Category> Categories(PartsKind kind) =>
    [
        .. content.Json(ContentLayout.CategoryList(kind)).GetProperty("partsInfo").EnumerateArray().Select(c => new Category(
            c.GetProperty("categoryName").GetString()!,
            c.GetProperty("categoryNum").GetInt32(),
            c.GetProperty("objectGroup").GetInt32(),
            c.GetProperty("layerNum").GetInt32(),
            c.GetProperty("btnPosNum").GetInt32(),
            c)),
    ];

    /// <summary>The parts of a category file: member "parts" + n, sub parts in an array (or its "colorList").</summary>
    public IReadOnlyList<Part> Parts(PartsKind kind, string category)
    {
        var data = content.Json(ContentLayout.CategoryParts(kind, category)).GetProperty("data");
        return
        [
            .. data.EnumerateObject().Select(m =>
            {
                // The number is parsed from the member name and the name rebuilt from it, so
                // "parts01" fails: it parses to 1, which gives "parts1".
                var number = int.Parse(m.Name.Replace("parts", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);
                Assert.Equal("parts" + number, m.Name);
                // Only the normal kind has the sub parts array as the member's own value;
                // GetArrayLength throws if either form is not an array.
                var subs = kind == PartsKind.Normal ? m.Value : m.Value.GetProperty("colorList");
                return new Part(category, number, subs.GetArrayLength(), m.Value);
            }),
        ];
    }

    /// <summary>
    /// The sequence is lazy: files are read while it is enumerated, and read again by a second
    /// enumeration.
    /// </summary>
    public IEnumerable<(PartsKind Kind, Part Part)> AllParts() =>
        ContentSetKinds.SelectMany(kind => Categories(kind).SelectMany(c => Parts(kind, c.Name)).Select(p => (kind, p)));

    public static IEnumerable<PartsKind> ContentSetKinds => [PartsKind.Normal, PartsKind.Purchase, PartsKind.DailyBonus];

    public static DateTime ParseDate(string text, CultureInfo culture) => DateTime.Parse(text, culture);

    public static void AssertDate(JsonElement value)
    {
        Assert.Equal(JsonValueKind.String, value.ValueKind);
        foreach (var culture in Cultures)
        {
            Assert.True(DateTime.TryParse(value.GetString(), culture, DateTimeStyles.None, out _), $"{value} in {culture.Name}");
        }
    }
}
