using System.Text.Json.Nodes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderParts
{
    private const string PartsMemberPrefix = "parts";

    /// <summary>
    /// Appends the parts of one category parts file to the category at <paramref name="categoryIndex"/>, one part per
    /// member of "data" in member order. A member name that is not "parts" + its number, a missing required key or a
    /// value that is not a number stops the parse; the parts before it stay.
    /// </summary>
    public static void ParseJsonParts(int categoryIndex, JsonNode tree, List<PartsInfoClass> targetList, PartsClass.PartsTypeEnum partsType)
    {
        var category = targetList[categoryIndex];
        var parts = category.PartsList ??= [];
        var data = AsObject(AsObject(tree, "category parts")["data"], "data");
        foreach (var (name, member) in data)
        {
            int partsNum = ParseInt(name.Replace(PartsMemberPrefix, "", StringComparison.Ordinal), "part member name " + name);
            var memberName = PartsMemberPrefix + partsNum;
            var part = new PartsClass
            {
                CategoryNum = category.CategoryNum,
                CategoryName = category.CategoryName,
                ObjectGroupNum = category.ObjectGroupNum,
                IsSelect = false,
                DepthNum = 1,
                PartsNum = partsNum,
                PartsType = PartsClass.PartsTypeEnum.NORMAL,
            };
            var value = data[memberName] ?? throw new FormatException($"\"{name}\" does not name its part: no \"{memberName}\"");
            JsonArray subParts;
            if (partsType == PartsClass.PartsTypeEnum.NORMAL)
            {
                subParts = AsArray(value, memberName);
            }
            else
            {
                subParts = AsArray(AsObject(value, memberName)["colorList"], memberName + ".colorList");
                SetPartsNotNormal(part, AsObject(member, name), partsType);
            }
            parts.Add(part);
            category.SelectPartsClass = null;
            SubPartsParseJsonOptionKey(category, subParts, part);
        }
    }

    /// <summary>The catalog and daily-bonus fields of one part; absent keys leave their fields as they are.</summary>
    public static void SetPartsNotNormal(PartsClass part, JsonObject member, PartsClass.PartsTypeEnum partsType)
    {
        part.PartsType = partsType;
        part.CategoryName = CategoryNames.WithoutTypePrefixes(part.CategoryName ?? "");
        if (member["showOrder"] is { } showOrder) part.ShowOrderNum = IntFromText(showOrder, "showOrder");
        if (member["requireZudedazCoinArr"] is { } coins)
        {
            var arr = AsArray(coins, "requireZudedazCoinArr").Select(n => IntFromText(n, "requireZudedazCoinArr")).ToArray();
            if (arr.Length != 5) throw new FormatException($"\"requireZudedazCoinArr\" holds {arr.Length} numbers, not 5");
            part.RequireZudedazCoinArr = arr;
        }
        if (member["requireCoin"] is { } coin)
        {
            part.RequireCoin = IntFromText(coin, "requireCoin");
            part.RequireCompleteSec = IntFromText(member["requireCompleteSec"], "requireCompleteSec");
        }
        if (member["requireDailyBonusCnt"] is { } count) part.RequireDailyBonusCnt = IntFromText(count, "requireDailyBonusCnt");
    }

    /// <summary>Appends one sub part per element of <paramref name="subParts"/> to the part, numbered from 1.</summary>
    public static void SubPartsParseJsonOptionKey(PartsInfoClass category, JsonArray subParts, PartsClass part)
    {
        for (int i = 0; i < subParts.Count; i++)
        {
            var element = AsObject(subParts[i], "sub part");
            var sub = new PartsClass
            {
                CategoryName = CategoryNames.WithoutTypePrefixes(category.CategoryName ?? ""),
                CategoryNum = category.CategoryNum,
                PartsNum = i + 1,
                ObjectGroupNum = category.ObjectGroupNum,
                DepthNum = 2,
                PartsType = part.PartsType,
                IsSelect = false,
                DefColor = ParseColorArr(element["colorArr"]),
            };
            IntFromText(element["groupNum"], "groupNum");
            if (element["options"] is { } options) OptionKeyParseJson(AsObject(options, "options"), sub);
            if (element["updatetime"] is { } updateTime) sub.UpdateTime = DateFromText(updateTime, "updatetime");
            part.PartsClassList.Add(sub);
        }
    }

    /// <summary>The colour link and transparent category of one sub part; when several are listed the last counts.</summary>
    public static void OptionKeyParseJson(JsonObject options, PartsClass sub)
    {
        if (options["linkColorTargetParts"] is { } links)
            foreach (var link in AsArray(links, "linkColorTargetParts"))
                sub.LinkColorTargetPart = ParseLink(Text(link, "linkColorTargetParts"));
        if (options["transparentCategoryNames"] is { } names)
            foreach (var name in AsArray(names, "transparentCategoryNames"))
                sub.TransparentCategoryName = Text(name, "transparentCategoryNames");
    }

    /// <summary>category_part_subpart, for example hair_3_2.</summary>
    private static LinkColorTargetPart ParseLink(string text)
    {
        var pieces = text.Split('_');
        if (pieces.Length != 3) throw new FormatException($"\"linkColorTargetParts\" is not category_part_subpart: {text}");
        return new LinkColorTargetPart
        {
            CategoryName = pieces[0],
            PartNum = ParseInt(pieces[1], "linkColorTargetParts part"),
            SubPartNum = ParseInt(pieces[2], "linkColorTargetParts sub part"),
        };
    }

    /// <summary>Four integers 0 to 255, r, g, b, a, each divided by 255.</summary>
    private static Color ParseColorArr(JsonNode? node)
    {
        var c = AsArray(node, "colorArr").Select(n => IntFromText(n, "colorArr") / 255f).ToArray();
        if (c.Length != 4) throw new FormatException($"\"colorArr\" holds {c.Length} numbers, not 4");
        return new Color(c[0], c[1], c[2], c[3]);
    }
}
