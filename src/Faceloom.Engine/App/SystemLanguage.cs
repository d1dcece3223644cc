/*
 * Maps a culture name such as ja-JP to a SystemLanguage by its first part, reading the later parts
 * just to tell the Chinese variants apart. Current gives Detect the UI culture and the LANG
 * variable.
 */
using System.Globalization;

namespace Faceloom.Engine.App;

public enum SystemLanguage { Unknown, English, Japanese, Korean, Chinese, ChineseSimplified, ChineseTraditional }

public static class SystemLanguages
{
    /// <summary>The language of a culture; for the invariant culture (LANG=C or unset) the LANG value is read instead.</summary>
    public static SystemLanguage Detect(CultureInfo culture, string? lang)
    {
        string name = culture.Name;
        // Cuts the encoding and modifier, so ja_JP.UTF-8 becomes ja-JP; a LANG of C stays C and
        // ends as Unknown.
        if (name.Length == 0 && !string.IsNullOrEmpty(lang)) name = lang.Split('.', '@')[0].Replace('_', '-');
        string[] parts = name.Split('-');
        return parts[0].ToLowerInvariant() switch
        {
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => ChineseVariant(parts),
            _ => SystemLanguage.Unknown,
        };
    }

    public static SystemLanguage Current() =>
        Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LANG"));

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        // The first part that matches decides: zh-Hant-CN is traditional, though CN alone means
        // simplified. With no match, as for plain zh, the result is Chinese.
        foreach (string p in parts.Skip(1))
            switch (p.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG": return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
            }
        return SystemLanguage.Chinese;
    }
}
