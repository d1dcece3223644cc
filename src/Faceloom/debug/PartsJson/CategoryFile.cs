using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Debug;

/// <summary>
/// A category of the editor written back as a category parts file: "version" 1, the name without its kind's
/// prefix, and every part in the array form of normal parts, each sub part with its default colour, group number,
/// see-through category and update time. Written by the framework's JSON writer, indented by four spaces, with
/// Japanese text as it is.
/// </summary>
internal static class CategoryFile
{
    private static readonly JsonSerializerOptions s_text = new()
    {
        WriteIndented = true,
        IndentSize = 4,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The file of the category. A part whose number an earlier part of the category has already taken (a catalog part
    /// beside the normal one) is left out with a log line, as one file holds one part per number.
    /// </summary>
    public static JsonObject Build(PartsInfoClass category)
    {
        string name = CategoryNames.WithoutTypePrefixes(category.CategoryName ?? "");
        var data = new JsonObject();
        foreach (var part in category.PartsList ?? [])
        {
            string member = "parts" + part.PartsNum.ToString(CultureInfo.InvariantCulture);
            if (data.ContainsKey(member))
            {
                Log.Warning($"{name} {member} ({part.PartsType}) is left out of the file: the category has another part of that number");
                continue;
            }
            data[member] = new JsonArray([.. part.PartsClassList.Select(SubPart)]);
        }
        return new JsonObject { ["version"] = 1, ["name"] = name, ["data"] = data };
    }

    public static string ToText(JsonObject file) => file.ToJsonString(s_text);

    private static JsonObject SubPart(PartsClass sub)
    {
        var c = sub.DefColor;
        var entry = new JsonObject
        {
            ["colorArr"] = new JsonArray(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A)),
            ["groupNum"] = sub.ObjectGroupNum,
        };
        if (sub.TransparentCategoryName is { } transparent)
            entry["options"] = new JsonObject { ["transparentCategoryNames"] = new JsonArray(transparent) };
        entry["updatetime"] = DeviceDate.ToGeneralText(sub.UpdateTime);
        return entry;
    }

    /// <summary>A channel of 0 to 1 as 0 to 255, truncated.</summary>
    private static JsonNode Channel(float value) => (int)(value * 255);
}
