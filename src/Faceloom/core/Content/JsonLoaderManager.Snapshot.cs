using System.Text.Json.Nodes;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The local snapshot of the editor's parts, written after each editor visit and compared with the content on the
/// next visit to find the parts that are new on the server.
/// </summary>
public partial class JsonLoaderManager
{
    public const string SnapshotFileName = "allTypePartsInfoClassList";

    /// <summary>
    /// Fills <c>UpdatePartsList</c> with the server parts that the local list lacks, compared by category name, part
    /// number and type. Catalog parts count once created; daily-bonus parts once <paramref name="hasDailyBonusCnt"/>
    /// (the user's daily-bonus count on the backend) reaches their requirement, or always without a backend
    /// connection. An empty local list (first visit) leaves the list unchanged.
    /// </summary>
    public static void CheckUpdatePartsInfo(List<PartsInfoClass> localAllTypePartsInfoClassList, List<PartsInfoClass> serverAllTypePartsInfoClassList, int hasDailyBonusCnt)
    {
        if (localAllTypePartsInfoClassList.Count == 0) return;
        IconStatusManager.UpdatePartsList = [];
        var local = DistinctParts(localAllTypePartsInfoClassList).Select(Identity).ToHashSet();
        foreach (var part in DistinctParts(serverAllTypePartsInfoClassList))
        {
            if (part.PartsType == PartsTypeEnum.PURCHASE && !part.IsCreateComplete) continue;
            if (IconStatusManager.IsConnectPlayFab && part.PartsType == PartsTypeEnum.DAILYBONUS && hasDailyBonusCnt < part.RequireDailyBonusCnt) continue;
            part.CategoryName = CategoryNames.WithoutTypePrefixes(part.CategoryName ?? "");
            if (!local.Contains(Identity(part))) IconStatusManager.UpdatePartsList.Add(part);
        }
    }

    private static (string?, int, PartsTypeEnum) Identity(PartsClass part) => (part.CategoryName, part.PartsNum, part.PartsType);

    private static IEnumerable<PartsClass> DistinctParts(List<PartsInfoClass> categories) =>
        categories.SelectMany(c => c.PartsList ?? []).DistinctBy(Identity);

    /// <summary>Writes the snapshot of the editor's model, stamped with the app clock.</summary>
    public void SaveJsonAllTypePartsInfo()
    {
        var snapshot = BuildSnapshot(IconStatusManager.AllTypePartsInfoClassList, Managers.Status.GetNowTime());
        Managers.Data.SaveAllPartsInfoJsonStrFile(JsonFileText.Write(snapshot), SnapshotFileName);
    }

    internal static JsonObject BuildSnapshot(List<PartsInfoClass> categories, DateTime now)
    {
        var list = new JsonArray();
        foreach (var c in categories)
        {
            var parts = new JsonArray();
            foreach (var p in c.PartsList ?? [])
            {
                parts.Add(new JsonObject
                {
                    ["partsNum"] = p.PartsNum,
                    ["partsType"] = p.PartsType.ToString(),
                    ["categoryName"] = p.CategoryName ?? "",
                    ["categoryNum"] = p.CategoryNum,
                    ["updateTime"] = DeviceDate.ToGeneralText(p.UpdateTime),
                });
            }
            list.Add(new JsonObject
            {
                ["author"] = c.Author ?? "",
                ["categoryName"] = c.CategoryName ?? "",
                ["categoryNum"] = c.CategoryNum,
                ["updateTime"] = DeviceDate.ToGeneralText(c.UpdateTime),
                ["partsList"] = parts,
            });
        }
        return new JsonObject { ["updatetime"] = DeviceDate.ToGeneralText(now), ["partsInfoList"] = list };
    }

    /// <summary>The snapshot as a JSON tree; null when there is none. Throws <see cref="FormatException"/> for a damaged file.</summary>
    public JsonNode? LoadJsonAllTypePartsInfo()
    {
        var text = Managers.Data.GetAllPartsInfoJsonStrFile(SnapshotFileName);
        return string.IsNullOrEmpty(text) ? null : Parse(text);
    }

    /// <summary>
    /// The categories and parts of the snapshot; empty when there is none. A damaged snapshot is logged and read as
    /// none, so the editor opens and writes a new one.
    /// </summary>
    public List<PartsInfoClass> LoadLocalAllTypePartsInfoClassList()
    {
        try
        {
            return LoadJsonAllTypePartsInfo() is { } tree ? ReadSnapshot(tree) : [];
        }
        catch (FormatException e)
        {
            Log.Error("The local parts snapshot can't be read; it is treated as missing: " + e.Message);
            return [];
        }
    }

    internal static List<PartsInfoClass> ReadSnapshot(JsonNode tree)
    {
        var result = new List<PartsInfoClass>();
        foreach (var node in AsArray(AsObject(tree, "snapshot")["partsInfoList"], "partsInfoList"))
        {
            var c = AsObject(node, "partsInfoList entry");
            var category = new PartsInfoClass
            {
                PartsList = [],
                CategoryName = Text(c["categoryName"], "categoryName"),
                CategoryNum = IntFromText(c["categoryNum"], "categoryNum"),
                UpdateTime = DateFromText(c["updateTime"], "updateTime"),
            };
            if (c["partsList"] is not { } partsList) continue;
            foreach (var partNode in AsArray(partsList, "partsList"))
            {
                var p = AsObject(partNode, "partsList entry");
                category.PartsList.Add(new PartsClass
                {
                    CategoryName = Text(p["categoryName"], "categoryName"),
                    CategoryNum = IntFromText(p["categoryNum"], "categoryNum"),
                    PartsNum = IntFromText(p["partsNum"], "partsNum"),
                    PartsType = EnumByName<PartsTypeEnum>(p["partsType"], "partsType"),
                    UpdateTime = DateFromText(p["updateTime"], "updateTime"),
                });
            }
            result.Add(category);
        }
        return result;
    }
}
