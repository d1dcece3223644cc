using System.Globalization;
using System.Text;

namespace Faceloom.Sdk.Native;

/// <summary>A file name made from any text: no path separators, no control characters, no leading dots or spaces, not too long.</summary>
public static class SafeFileName
{
    /// <summary>Longest name in UTF-8 bytes, leaving room for a " (n)" and an extension within the usual 255.</summary>
    public const int MaxBytes = 200;

    public const string WhenEmpty = "picture";

    public static string From(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(c is '/' or '\\' || char.IsControl(c) ? '_' : c);
        int start = 0;
        while (start < sb.Length && (sb[start] == '.' || char.IsWhiteSpace(sb[start]))) start++;
        string name = Shorten(sb.ToString(start, sb.Length - start).TrimEnd());
        return name.Length == 0 ? WhenEmpty : name;
    }

    /// <summary>The longest run of whole characters from the start that fits <see cref="MaxBytes"/>.</summary>
    private static string Shorten(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= MaxBytes) return name;
        var sb = new StringBuilder();
        int bytes = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            bytes += Encoding.UTF8.GetByteCount(element);
            if (bytes > MaxBytes) break;
            sb.Append(element);
        }
        return sb.ToString().TrimEnd();
    }
}
