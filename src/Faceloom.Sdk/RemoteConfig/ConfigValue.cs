using System.Globalization;

namespace Faceloom.Sdk.RemoteConfig;

/// <summary>Where a value came from.</summary>
public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>One remote-configuration value: its text, read as a number or a bool in the invariant culture.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] s_true = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] s_false = ["0", "false", "f", "no", "n", "off", ""];

    public static ConfigValue Static => new("", ValueSource.StaticValue);

    /// <summary>A whole number of 64 bits; false for any other text.</summary>
    public bool TryGetLong(out long value) => long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>"1", "true", "yes", "on" (and "t", "y") are true; "0", "false", "no", "off" (and "f", "n", the empty text) false.</summary>
    public bool TryGetBool(out bool value)
    {
        string text = StringValue.Trim();
        value = s_true.Contains(text, StringComparer.OrdinalIgnoreCase);
        return value || s_false.Contains(text, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The value as a bool; false when it is no bool.</summary>
    public bool BooleanValue => TryGetBool(out bool b) && b;

    /// <summary>The value as a whole number; 0 when it is none.</summary>
    public long LongValue => TryGetLong(out long l) ? l : 0;
}
