using System.ComponentModel;
using System.Diagnostics;

namespace Faceloom.Sdk.Native;

/// <summary>
/// Where the user keeps pictures: $XDG_PICTURES_DIR, else what "xdg-user-dir PICTURES" answers (when it names a
/// folder other than the home folder), else ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    public static string Find() => Find(Environment.GetEnvironmentVariable, AskXdgUserDir);

    /// <param name="getVariable">Reads XDG_PICTURES_DIR and HOME.</param>
    /// <param name="askXdgUserDir">The folder "xdg-user-dir PICTURES" prints, or null when it can't tell.</param>
    public static string Find(Func<string, string?> getVariable, Func<string?> askXdgUserDir)
    {
        string home = getVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (getVariable("XDG_PICTURES_DIR") is { Length: > 0 } configured && Path.IsPathRooted(configured)) return configured;
        if (askXdgUserDir() is { Length: > 0 } answer && Path.IsPathRooted(answer)
            && Path.TrimEndingDirectorySeparator(answer) != Path.TrimEndingDirectorySeparator(home))
            return answer;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>Runs "xdg-user-dir PICTURES" with an argument list (no shell); null when it is missing, fails or is slow.</summary>
    private static string? AskXdgUserDir()
    {
        var info = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("PICTURES");
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000) || !output.Wait(100))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
