using System.Diagnostics;

namespace Faceloom.Engine.Fonts;

/// <summary>Finds a Japanese-capable system font through fontconfig.</summary>
internal static class FontDiscovery
{
    private static readonly Lazy<string?> s_regular = new(() => Match("sans-serif:lang=ja"));
    private static readonly Lazy<string?> s_bold = new(() => Match("sans-serif:lang=ja:weight=bold"));

    /// <summary>The file fontconfig picks for Japanese sans-serif text, or null when there is none (found once per process).</summary>
    public static string? Regular => s_regular.Value;

    /// <summary>A bold face when fontconfig has one that differs from the regular file; null means synthesise bold.</summary>
    public static string? Bold => s_bold.Value is { } b && b != Regular ? b : null;

    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
