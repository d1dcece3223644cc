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
    /// A bad category stops the parse; the categories before it stay, each with its name.
    /// </summary>
    public static void ParsePartsInfoJson(JsonNode tree, List<PartsInfoClass> records, List<string> names)
    {
        var root = AsObject(tree, "partsInfo list");
        int version = StrictInt(root["version"], "version");
        foreach (var node in AsArray(root["partsInfo"], "partsInfo"))
        {
            var record = ParseCategory(AsObject(node, "partsInfo entry"), version);
            if (!names.Contains(record.CategoryName!)) names.Add(record.CategoryName!);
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
