using System.Runtime.InteropServices;

namespace Faceloom.Engine;

/// <summary>
/// Tells, before a window is opened on Linux, whether the display lets a client in. The window library goes on after
/// it failed to reach the display and then calls into graphics functions it never loaded (a crash of the process), so
/// the display is opened here first, the way the window library opens it: through Xlib.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can open, or null when the display let us in.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Open) : null;

    /// <summary>The check itself, with the attempt to open the display given.</summary>
    public static string? Problem(string? display, string? wayland, Func<string, string?> open)
    {
        if (!string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        return open(display) is { } why ? $"{why} on DISPLAY {display}" : null;
    }

    /// <summary>Opens and closes a connection to the X display; why it failed, or null.</summary>
    internal static string? Open(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return "no X server lets a client in";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
