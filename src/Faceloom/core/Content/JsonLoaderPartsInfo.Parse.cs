using System.Globalization;
using System.Text.Json.Nodes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderPartsInfo
{
    /// <summary>
    /// Appends one record per category of a category list to <paramref name="records"/> and each new name to
    /// <paramref name="names"/>. Integer and boolean keys must hold JSON numbers and booleans; every key is required.
    /// A bad category stops the parse; the categories before it stay, each with its name. A category whose name can't
    /// name its files is left out (see <see cref="AddCategories"/>).
    /// </summary>
    public static void ParsePartsInfoJson(JsonNode tree, List<PartsInfoClass> records, List<string> names) =>
        ReadThenAdd<PartsInfoClass>(read => ReadCategories(tree, read), read => AddCategories(read, records, names));

    /// <summary>Appends the categories of a category list to <paramref name="read"/> until a bad one.</summary>
    public static void ReadCategories(JsonNode tree, List<PartsInfoClass> read)
    {
        var root = AsObject(tree, "partsInfo list");
        int version = StrictInt(root["version"], "version");
        foreach (var node in AsArray(root["partsInfo"], "partsInfo"))
            read.Add(ParseCategory(AsObject(node, "partsInfo entry"), version));
    }

    /// <summary>
    /// Appends the categories to the records and each new name to the names. A category whose name is not one of
    /// letters, digits and "_" is left out with a log line: its name becomes part of file names and addresses, and
    /// the editor would wait for its pictures for ever.
    /// </summary>
    public static void AddCategories(List<PartsInfoClass> read, List<PartsInfoClass> records, List<string> names)
    {
        var known = names.ToHashSet();
        foreach (var record in read)
        {
            if (!LocalPathRules.IsCategoryName(record.CategoryName))
            {
                Log.Error($"Category \"{record.CategoryName}\" skipped: a category name may hold only letters, digits and \"_\"");
                continue;
            }
            if (known.Add(record.CategoryName)) names.Add(record.CategoryName);
            records.Add(record);
        }
    }

    private static PartsInfoClass ParseCategory(JsonObject c, int version) => new()
    {
        Version = version,
        CategoryName = Text(c["categoryName"], "categoryName"),
        CategoryNum = StrictInt(c["categoryNum"], "categoryNum"),
        BtnPosNum = StrictInt(c["btnPosNum"], "btnPosNum"),
        LayerNum = StrictInt(c["layerNum"], "layerNum"),
        ObjectGroupNum = StrictInt(c["objectGroup"], "objectGroup"),
        visibleDisableTargetCategoryNameArr = AsArray(c["visibleDisableTargetCategoryName"], "visibleDisableTargetCategoryName")
            .Select(n => Text(n, "visibleDisableTargetCategoryName")).ToArray(),
        IsDefVisible = StrictBool(c["defIsVisible"], "defIsVisible"),
        IsPermissionColor = StrictBool(c["isPermissionColor"], "isPermissionColor"),
        BtnColor = ParseBtnColor(Text(c["btnColor"], "btnColor")),
        Author = Text(c["author"], "author"),
        UpdateTime = DateFromText(c["updateTime"], "updateTime"),
    };

    /// <summary>"r,g,b" of three integers (0 to 255), as an opaque colour.</summary>
    public static Color ParseBtnColor(string text)
    {
        var pieces = text.Split(',');
        if (pieces.Length != 3) throw BadButtonColour(text);
        var c = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)) throw BadButtonColour(text);
            c[i] = b / 255f;
        }
        return new Color(c[0], c[1], c[2], 1f);
    }

    private static FormatException BadButtonColour(string text) => new($"\"btnColor\" is not \"r,g,b\": {text}");
}
