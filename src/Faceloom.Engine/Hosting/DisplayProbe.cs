using System.Runtime.InteropServices;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Readies the display before a window opens on Linux. The window library goes on after it failed to reach the display
/// or its OpenGL driver and then calls graphics functions it never loaded, a crash of the whole process; so the display
/// and its OpenGL (GLX) are opened here first. That connection stays open for the life of the process: it keeps the
/// OpenGL driver loaded, so a second window in the same process (tests open several) does not load the driver anew,
/// which can fail after it was unloaded once.
/// </summary>
internal static partial class DisplayProbe
{
    private static readonly Lock s_gate = new();
    private static nint s_display;
    private static string? s_displayName;

    /// <summary>Why no window can open, or null when the display and its OpenGL are ready.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Open) : null;

    /// <summary>The check itself, with the attempt to open the display given.</summary>
    public static string? Problem(string? display, string? wayland, Func<string, string?> open)
    {
        if (!string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        return open(display) is { } why ? $"{why} on DISPLAY {display}" : null;
    }

    /// <summary>Opens the X display and its OpenGL once per process; why that failed, or null.</summary>
    internal static string? Open(string display)
    {
        lock (s_gate)
        {
            if (s_display != 0 && s_displayName == display) return null;
            nint connection;
            try { connection = XOpenDisplay(display); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "the X library (libX11.so.6) is not installed";
            }
            if (connection == 0) return "no X server lets a client in";
            try
            {
                if (glXQueryVersion(connection, out _, out _) == 0) return Close(connection, "the X server has no OpenGL (GLX)");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return Close(connection, "the OpenGL library (libGL.so.1) is not installed");
            }
            if (s_display != 0) _ = XCloseDisplay(s_display);
            (s_display, s_displayName) = (connection, display);
            return null;
        }
    }

    private static string Close(nint connection, string why)
    {
        _ = XCloseDisplay(connection);
        return why;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(nint display, out int major, out int minor);
}
