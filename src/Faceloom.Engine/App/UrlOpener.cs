using System.ComponentModel;
using System.Diagnostics;

namespace Faceloom.Engine.App;

public enum OpenUrlResult { Opened, Refused, Failed }

/// <summary>
/// Opens http, https and mailto addresses with the desktop's handler: "xdg-open" started with the address as its one
/// argument, never through a shell. Any other address is refused and logged.
/// </summary>
public sealed class UrlOpener(Logger logger)
{
    private static readonly string[] s_schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public static UrlOpener For(World world) => world.Feature(w => new UrlOpener(w.Logger));

    /// <summary>Starts the process; tests put a recorder here.</summary>
    public Action<ProcessStartInfo> Launcher { get; set; } = info => Process.Start(info)?.Dispose();

    public OpenUrlResult Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !s_schemes.Contains(uri.Scheme)
            || (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host)))
        {
            logger.Write(LogLevel.Warning, $"Open URL refused (only http, https and mailto addresses open): {url}");
            return OpenUrlResult.Refused;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            Launcher(info);
            logger.Write(LogLevel.Info, $"Open URL: {uri.AbsoluteUri}");
            return OpenUrlResult.Opened;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            logger.Write(LogLevel.Error, $"Open URL failed: {uri.AbsoluteUri}: {e.Message}");
            return OpenUrlResult.Failed;
        }
    }
}
