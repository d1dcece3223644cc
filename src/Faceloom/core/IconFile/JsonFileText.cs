using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Faceloom.Core;

/// <summary>
/// Writes a JSON tree as the app's local files hold it: indented by four spaces, "name": value, and strings with only
/// the escapes JSON requires, so Japanese text stays readable. Members of the top object named as one-line members
/// are written on one line without spaces.
/// </summary>
public static class JsonFileText
{
    private const string Indent = "    ";

    public static string Write(JsonNode root, params string[] oneLineMembers)
    {
        var sb = new StringBuilder();
        WriteValue(sb, root, 0, oneLineMembers);
        return sb.ToString();
    }

    /// <summary>Writes a value indented at <paramref name="level"/>, or on one line when the level is null.</summary>
    private static void WriteValue(StringBuilder sb, JsonNode? node, int? level, string[] oneLineMembers)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject obj:
                WriteContainer(sb, '{', '}', obj.Select(p => ((string?)p.Key, p.Value)).ToList(), level, oneLineMembers);
                break;
            case JsonArray arr:
                WriteContainer(sb, '[', ']', arr.Select(v => ((string?)null, v)).ToList(), level, []);
                break;
            default:
                WriteScalar(sb, node.AsValue());
                break;
        }
    }

    private static void WriteContainer(StringBuilder sb, char open, char close, List<(string? Name, JsonNode? Value)> items, int? level, string[] oneLineMembers)
    {
        sb.Append(open);
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append(',');
            NewLine(sb, level + 1);
            var (name, value) = items[i];
            if (name is not null)
            {
                WriteString(sb, name);
                sb.Append(level is null ? ":" : ": ");
            }
            WriteValue(sb, value, name is not null && oneLineMembers.Contains(name) ? null : level + 1, []);
        }
        if (items.Count > 0) NewLine(sb, level);
        sb.Append(close);
    }

    private static void NewLine(StringBuilder sb, int? level)
    {
        if (level is not { } n) return;
        sb.Append('\n');
        for (int i = 0; i < n; i++) sb.Append(Indent);
    }

    private static void WriteScalar(StringBuilder sb, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String: WriteString(sb, value.GetValue<string>()); break;
            case JsonValueKind.True: sb.Append("true"); break;
            case JsonValueKind.False: sb.Append("false"); break;
            case JsonValueKind.Null: sb.Append("null"); break;
            default: sb.Append(value.ToJsonString()); break;
        }
    }

    /// <summary>A quoted string escaping only the quote, the backslash and control characters.</summary>
    private static void WriteString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        sb.Append('"');
    }
}
