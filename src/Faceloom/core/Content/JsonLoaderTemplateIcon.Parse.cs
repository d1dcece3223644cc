using System.Diagnostics.CodeAnalysis;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderTemplateIcon
{
    /// <summary>An entry of the template list, and whether it gave its display order.</summary>
    public sealed record TemplateEntry(TemplateIcon Icon, bool HasShowOrder);

    /// <summary>
    /// Appends the entries of a template list to <paramref name="target"/>, dropping ids it already holds. An entry
    /// without a template id ("tid" + four digits) is dropped with a log line: the id names the template's folder.
    /// </summary>
    public static void AddTemplateIcons(string text, List<TemplateIcon> target) =>
        ReadThenAdd<TemplateEntry>(read => ReadTemplateList(text, read), read => AddNewTemplates(read, target));

    /// <summary>Appends the entries of a template list text to <paramref name="read"/> until a bad one.</summary>
    public static void ReadTemplateList(string text, List<TemplateEntry> read)
    {
        foreach (var node in AsArray(AsObject(Parse(text), "templateInfo list")["templateInfo"], "templateInfo"))
        {
            var entry = AsObject(node, "templateInfo entry");
            var icon = new TemplateIcon();
            if (entry["id"] is { } id) icon.Id = Text(id, "id");
            if (entry["showOrder"] is { } showOrder) icon.ShowOrderNum = IntFromText(showOrder, "showOrder");
            if (entry["updateTime"] is { } updateTime) icon.UpdateTime = DateFromText(updateTime, "updateTime");
            read.Add(new TemplateEntry(icon, entry.ContainsKey("showOrder")));
        }
    }

    /// <summary>Appends the templates whose id <paramref name="target"/> does not hold yet; entries without a template id are dropped.</summary>
    public static void AddNewTemplates(List<TemplateEntry> read, List<TemplateIcon> target)
    {
        var known = target.Select(t => t.Id).ToHashSet();
        foreach (var (icon, hasShowOrder) in read)
        {
            Log.Info("jsonDataTemplateInfo[templateInfo][i].Keys.Contains(showOrder) : " + hasShowOrder);
            if (!IsTemplateId(icon.Id))
            {
                Log.Warning("Template entry skipped, not a template id: " + (icon.Id ?? "(none)"));
                continue;
            }
            if (known.Add(icon.Id)) target.Add(icon);
        }
    }

    private static bool IsTemplateId([NotNullWhen(true)] string? id) => LocalPathRules.IsIconId(id) && id!.StartsWith("tid", StringComparison.Ordinal);
}
