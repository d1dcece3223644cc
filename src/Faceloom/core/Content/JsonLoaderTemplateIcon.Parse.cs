using System.Diagnostics.CodeAnalysis;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderTemplateIcon
{
    /// <summary>
    /// Appends the entries of a template list to <paramref name="target"/>, dropping ids it already holds. An entry
    /// without a template id ("tid" + four digits) is dropped with a log line: the id names the template's folder.
    /// </summary>
    public static void AddTemplateIcons(string text, List<TemplateIcon> target)
    {
        foreach (var node in AsArray(AsObject(Parse(text), "templateInfo list")["templateInfo"], "templateInfo"))
        {
            var entry = AsObject(node, "templateInfo entry");
            Log.Info("jsonDataTemplateInfo[templateInfo][i].Keys.Contains(showOrder) : " + entry.ContainsKey("showOrder"));
            var icon = new TemplateIcon();
            if (entry["id"] is { } id) icon.Id = Text(id, "id");
            if (entry["showOrder"] is { } showOrder) icon.ShowOrderNum = IntFromText(showOrder, "showOrder");
            if (entry["updateTime"] is { } updateTime) icon.UpdateTime = DateFromText(updateTime, "updateTime");
            if (!IsTemplateId(icon.Id))
            {
                Log.Warning("Template entry skipped, not a template id: " + (icon.Id ?? "(none)"));
                continue;
            }
            if (!target.Exists(t => t.Id == icon.Id)) target.Add(icon);
        }
    }

    private static bool IsTemplateId([NotNullWhen(true)] string? id) => LocalPathRules.IsIconId(id) && id!.StartsWith("tid", StringComparison.Ordinal);
}
