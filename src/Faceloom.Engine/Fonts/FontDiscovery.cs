using System.Diagnostics;

namespace Faceloom.Engine.Fonts;

/// <summary>
/// Finds a Japanese-capable system font through fontconfig: a proportional Japanese face by family name when one
/// is installed (fontconfig's own pick for Japanese sans-serif is often fixed-width, which makes Latin text look
/// typewritten), else whatever fontconfig picks.
/// </summary>
internal static class FontDiscovery
{
    /// <summary>Proportional Japanese faces, best first.</summary>
    private static readonly string[] s_proportionalFamilies = ["IPAPGothic", "VL PGothic"];

    private static readonly Lazy<string?> s_family = new(() => s_proportionalFamilies.FirstOrDefault(f => Installed(f + ":lang=ja") is not null));
    private static readonly Lazy<string?> s_regular = new(() => s_family.Value is { } f ? Installed(f + ":lang=ja") : Matched("sans-serif:lang=ja"));
    private static readonly Lazy<string?> s_bold = new(() => s_family.Value is { } f ? Installed(f + ":lang=ja:weight=bold") : Matched("sans-serif:lang=ja:weight=bold"));

    /// <summary>The file Japanese text is drawn with, or null when there is none (found once per process).</summary>
    public static string? Regular => s_regular.Value;

    /// <summary>A bold face when fontconfig has one that differs from the regular file; null means synthesise bold.</summary>
    public static string? Bold => s_bold.Value is { } b && b != Regular ? b : null;

    /// <summary>The first installed file that matches the pattern exactly (fc-list), or null.</summary>
    private static string? Installed(string pattern) =>
        Run("fc-list", "-f", "%{file}\n", pattern)?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Order(StringComparer.Ordinal).FirstOrDefault(File.Exists);

    /// <summary>The file fontconfig picks as the closest match (fc-match), or null.</summary>
    private static string? Matched(string pattern) => Run("fc-match", "-f", "%{file}", pattern)?.Trim() is { Length: > 0 } file && File.Exists(file) ? file : null;

    private static string? Run(string command, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
