/*
 * Converts between icon records and the JSON tree of an icon file. For a save,
 * ConvertPartsClassToJson supplies only the header, which IconFileWriter.ToText completes. Reading
 * handles the whole file: ReadPartsEntry turns each category into an entry, then
 * AddMissingNormalCategories fills the gaps. Both take defaults from the static editor model, so
 * it has to be loaded before an icon is read. A FormatException abandons the whole icon, and
 * IconFiles.Read turns it into a logged null.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;

namespace QZ_Faceloom.Scripts.Common;

public partial class IconStatusManager
{
    /// <summary>
    /// The header of an icon file for the icon being edited; "partsData" holds the place-holder "[]" that the save
    /// replaces (<see cref="IconFileWriter.ToText"/>).
    /// </summary>
    public static JsonObject ConvertPartsClassToJson()
    {
        var icon = SelectIconInfoClass ?? throw new InvalidOperationException("No icon is selected");
        return new JsonObject
        {
            ["iconName"] = icon.IconName ?? "",
            ["pageNum"] = icon.PageNum,
            ["isShare"] = icon.IsShare,
            ["author"] = icon.Author ?? "",
            ["creationTime"] = icon.CreationTime.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.CurrentCulture),
            [IconFileWriter.PartsDataKey] = "[]",
        };
    }

    /// <summary>
    /// Reads a parsed icon file into a new icon record. Categories without colours are dropped; normal categories of
    /// the editor's model that the file lacks are filled in with part 1 and the default colours. Throws
    /// <see cref="FormatException"/> for a value of the wrong kind.
    /// </summary>
    public static IconInfoClass ConvertJsonToIconClass(string id, JsonNode tree)
    {
        var file = AsObject(tree, "icon file");
        var icon = new IconInfoClass { Id = ReadId(id, file) };
        if (file["iconName"] is { } name) icon.IconName = Text(name, "iconName");
        if (file["isShare"] is { } share) icon.IsShare = StrictBool(share, "isShare");
        // A header whose "partsData" is still the "[]" text is no object, so such a file yields an
        // icon without parts or dates.
        if (file[IconFileWriter.PartsDataKey] is JsonObject partsData)
        {
            var categories = partsData.Where(m => m.Value is JsonObject).ToList();
            foreach (var (categoryName, value) in categories)
                if (ReadPartsEntry(categoryName, (JsonObject)value!) is { } entry) icon.JsonPartsInfo.Add(entry);
            // Counts the categories found, not the entries kept: the dates are read even when
            // every category was dropped for lack of colours.
            if (categories.Count > 0)
            {
                if (file["creationTime"] is { } creation) icon.CreationTime = DateFromText(creation, "creationTime");
                if (file["updateTime"] is { } update) icon.UpdateTime = DateFromText(update, "updateTime");
            }
        }
        // An icon with no usable entry stays empty rather than being filled up with defaults.
        if (icon.JsonPartsInfo.Count > 0) AddMissingNormalCategories(icon);
        return icon;
    }

    /// <summary>The file's "id" when it is an icon id, else the folder's: the id names the folder the icon is saved in.</summary>
    private static string ReadId(string folderId, JsonObject file)
    {
        // A valid id in the file wins over the folder's: folder id0003 holding "id0007" gives an
        // icon with id0007.
        if (file["id"] is not { } idNode) return folderId;
        var id = Text(idNode, "id");
        if (LocalPathRules.IsIconId(id)) return id;
        Log.Warning($"Icon {folderId}: \"id\" {id} is not an icon id; the folder's id is kept");
        return folderId;
    }

    /// <summary>
    /// Returns null for a category to be dropped, but only after its other values were parsed, so a
    /// malformed scale still throws there.
    /// </summary>
    private static JsonPartsInfo? ReadPartsEntry(string categoryName, JsonObject value)
    {
        var entry = new JsonPartsInfo();
        if (value["partsNum"] is { } partsNum)
        {
            entry.PartsNum = IntFromText(partsNum, "partsNum");
            // Set before the visibility is worked out, because the fallback below looks the model
            // category up by this name.
            entry.CategoryName = categoryName;
        }
        if (value["partsType"] is { } partsType) entry.PartsType = EnumByName<PartsClass.PartsTypeEnum>(partsType, "partsType");
        // The file's own flag comes first, then the model's default, and false when the model
        // doesn't know the category.
        entry.IsVisible = value["isVisible"] is { } visible
            ? StrictBool(visible, "isVisible")
            : FindModelCategory(entry.CategoryName)?.IsDefVisible ?? false;
        entry.PartScaleV2 = value["partScale"] is { } scale ? ReadScale(scale) : Vector2.One;
        // Only a missing or null "colorArr" drops the category; an empty array keeps it, with no
        // colours.
        if (value["subParts"] is not JsonObject subParts || subParts["colorArr"] is not { } colorArr) return null;
        foreach (var c in AsArray(colorArr, "colorArr"))
        {
            var rgba = AsArray(c, "colorArr entry");
            // The stored fourth component is ignored and the colour is made opaque: 255, 51, 0,
            // 128 becomes 1, 0.2, 0 with alpha 1.
            entry.JsonSubPartsInfo.ColorArr.Add(new Color(ReadByte(rgba, 0), ReadByte(rgba, 1), ReadByte(rgba, 2), 1f));
        }
        return entry;
    }

    /// <summary>Component <paramref name="index"/> of a stored colour, an integer 0 to 255, as 0 to 1.</summary>
    private static float ReadByte(JsonArray rgba, int index) =>
        IntFromText(index < rgba.Count ? rgba[index] : null, "colorArr component") / 255f;

    /// <summary>
    /// Numbers after the second are ignored.
    /// </summary>
    private static Vector2 ReadScale(JsonNode scale)
    {
        var xy = AsArray(scale, "partScale");
        if (xy.Count < 2) throw new FormatException("\"partScale\" holds fewer than two numbers");
        return new Vector2(ReadCultureFloat(xy[0]), ReadCultureFloat(xy[1]));
    }

    /// <summary>
    /// Uses the current culture because IconFileWriter.PartsEntry writes the scale with it; under a
    /// decimal-comma culture 1.5 is stored as "1,5".
    /// </summary>
    private static float ReadCultureFloat(JsonNode? node)
    {
        var text = Text(node, "partScale");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out float value)
            ? value
            : throw new FormatException("\"partScale\" is not a number: " + text);
    }

    private static PartsInfoClass? FindModelCategory(string? categoryName) =>
        categoryName is null ? null : AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryName == categoryName);

    /// <summary>
    /// Appends after the entries read from the file, in CategoryNameList order. Names the model
    /// lacks are skipped, as are those the icon already has.
    /// </summary>
    private static void AddMissingNormalCategories(IconInfoClass icon)
    {
        foreach (var name in CategoryNameList)
        {
            if (FindModelCategory(name) is not { } category || icon.JsonPartsInfo.Exists(e => e.CategoryName == name)) continue;
            var entry = new JsonPartsInfo
            {
                PartsNum = 1,
                PartsType = PartsClass.PartsTypeEnum.NORMAL,
                CategoryName = name,
                IsVisible = category.IsDefVisible,
                PartScaleV2 = Vector2.One,
            };
            // One default colour per sub-part of the first listed part; a null or empty parts list
            // leaves the entry without colours.
            if (category.PartsList is [var firstPart, ..])
                entry.JsonSubPartsInfo.ColorArr.AddRange(firstPart.PartsClassList.Select(s => s.DefColor));
            icon.JsonPartsInfo.Add(entry);
        }
    }
}
