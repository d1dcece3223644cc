using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Core;

/// <summary>
/// Builds the text of an icon file ("icon_json.txt"): the header members one per line, "partsData" with one object
/// per category on one line, and "updateTime" last.
/// </summary>
public static class IconFileWriter
{
    public const string PartsDataKey = "partsData";

    /// <summary>The object of one category of "partsData", members in file order.</summary>
    public static JsonObject PartsEntry(bool isVisible, int partsNum, PartsClass.PartsTypeEnum partsType, Vector2 partScale, IEnumerable<Color> colors)
    {
        if (partScale.X == 0) partScale = Vector2.One;
        var culture = CultureInfo.CurrentCulture;
        var colorArr = new JsonArray();
        foreach (var c in colors)
            colorArr.Add(new JsonArray(ToByteText(c.R), ToByteText(c.G), ToByteText(c.B), ToByteText(c.A)));
        return new JsonObject
        {
            ["isVisible"] = isVisible,
            ["partsNum"] = partsNum,
            ["partsType"] = partsType.ToString(),
            ["partScale"] = new JsonArray(partScale.X.ToString(culture), partScale.Y.ToString(culture)),
            ["subParts"] = new JsonObject { ["colorArr"] = colorArr },
        };
    }

    /// <summary>
    /// The file text of an editor save: <paramref name="header"/> (from <c>ConvertPartsClassToJson</c>, completed in
    /// place) with <paramref name="partsData"/> in place of its place-holder and the save time, the device's local time
    /// followed by "Z".
    /// </summary>
    public static string ToText(JsonObject header, JsonObject partsData, DateTime savedAt)
    {
        header[PartsDataKey] = partsData;
        header["updateTime"] = savedAt.ToString("u", CultureInfo.InvariantCulture);
        return JsonFileText.Write(header, PartsDataKey);
    }

    /// <summary>The file text of a parsed icon file written again whole (a rename): every level indented.</summary>
    public static string ToRewrittenText(JsonObject tree) => JsonFileText.Write(tree);

    /// <summary>A colour component times 255, cut to an integer.</summary>
    private static int ToByteText(float component) => (int)(component * 255f);
}
