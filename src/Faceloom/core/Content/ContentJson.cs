using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Faceloom.Core;

/// <summary>
/// Reading the app's JSON content and local files. Every failure is a <see cref="FormatException"/> that names the key.
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions StrictDocument = new() { AllowDuplicateProperties = false };

    /// <summary>Parses a whole text; a name given twice in one object is refused with the rest of what is not JSON.</summary>
    public static JsonNode Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text.TrimStart('\uFEFF'), null, StrictDocument) ?? throw new FormatException("The JSON text is null");
        }
        catch (JsonException e)
        {
            throw new FormatException("Not a JSON text: " + e.Message, e);
        }
    }

    public static JsonObject AsObject(JsonNode? node, string what) =>
        node as JsonObject ?? throw Unexpected(node, what, "an object");

    public static JsonArray AsArray(JsonNode? node, string what) =>
        node as JsonArray ?? throw Unexpected(node, what, "an array");

    /// <summary>A value's text: a string's content, or the JSON text of any other value.</summary>
    public static string Text(JsonNode? node, string what) => node switch
    {
        null => throw new FormatException($"\"{what}\" is missing"),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    /// <summary>An integer read through the value's text, so a quoted number is accepted too.</summary>
    public static int IntFromText(JsonNode? node, string what) => ParseInt(Text(node, what), what);

    public static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"\"{what}\" is not an integer: {text}");

    /// <summary>An integer that must be a JSON number.</summary>
    public static int StrictInt(JsonNode? node, string what)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int value)) return value;
        throw new FormatException($"\"{what}\" is not a JSON integer");
    }

    /// <summary>A boolean that must be a JSON true or false.</summary>
    public static bool StrictBool(JsonNode? node, string what) => node?.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{what}\" is not a JSON boolean"),
    };

    /// <summary>A date-time read from the value's text in the device's culture.</summary>
    public static DateTime DateFromText(JsonNode? node, string what)
    {
        var text = Text(node, what);
        try
        {
            return DeviceDate.Parse(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"\"{what}\": {e.Message}", e);
        }
    }

    private static FormatException Unexpected(JsonNode? node, string what, string expected) =>
        new(node is null ? $"\"{what}\" is missing" : $"\"{what}\" is not {expected}");

    /// <summary>A member of an enumeration by its exact name (numbers and other spellings are refused).</summary>
    public static TEnum EnumByName<TEnum>(JsonNode? node, string what) where TEnum : struct, Enum
    {
        var text = Text(node, what);
        return Enum.GetNames<TEnum>().Contains(text, StringComparer.Ordinal)
            ? Enum.Parse<TEnum>(text)
            : throw new FormatException($"\"{what}\" is not a {typeof(TEnum).Name} name: {text}");
    }
}
