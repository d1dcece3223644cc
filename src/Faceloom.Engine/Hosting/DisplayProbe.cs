using System.Net;
using System.Net.Sockets;

namespace Faceloom.Engine;

/// <summary>Tells, before a window is opened on Linux, whether a display server answers.</summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can open, or null when a display looks reachable.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanConnect) : null;

    /// <summary>The check itself, with the connection attempt given (a unix socket path, or a host and port).</summary>
    public static string? Problem(string? display, string? wayland, Func<EndPoint, bool> canConnect)
    {
        if (!string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        if (ParseX11(display) is not { } endPoint) return null; // a form we do not know: let the window library try
        return canConnect(endPoint) ? null : $"no X server answers on DISPLAY {display}";
    }

    /// <summary>":N", "unix:N" and "host:N" (with an optional ".screen") as the endpoint an X server listens on.</summary>
    public static EndPoint? ParseX11(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0 || n > 60000) return null;
        if (host is "" or "unix") return new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}");
        if (host.StartsWith('/')) return null; // a launchd-style socket path
        return new DnsEndPoint(host, 6000 + n);
    }

    private static bool CanConnect(EndPoint endPoint)
    {
        try
        {
            using var socket = endPoint is UnixDomainSocketEndPoint
                ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            socket.ConnectAsync(endPoint, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
