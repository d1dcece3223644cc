using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Sends Raylib's own log lines (warnings and errors) through the current world's logger instead of straight to
/// the console; a piece of work that reports Raylib's lines itself collects them instead (<see cref="Collect"/>).
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object s_gate = new();
    private static bool s_installed;

    // Raylib logs on the thread that calls it, so a collection is the calling thread's own.
    [ThreadStatic]
    private static List<(TraceLogLevel Level, string Line)>? s_collected;

    /// <summary>Raylib logs warnings and errors, through the logger; the first call installs the route.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        lock (s_gate)
        {
            if (s_installed) return;
            s_installed = true;
        }
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Runs <paramref name="work"/> and returns the lines Raylib logged meanwhile, which are not written.</summary>
    public static List<(TraceLogLevel Level, string Line)> Collect(Action work)
    {
        Install();
        var lines = new List<(TraceLogLevel, string)>();
        s_collected = lines;
        try
        {
            work();
        }
        finally
        {
            s_collected = null;
        }
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            Write((TraceLogLevel)level, line);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code.
            Log.Fallback.Write(LogLevel.Error, "Raylib log line lost: " + e.Message);
        }
    }

    internal static void Write(TraceLogLevel level, string line)
    {
        if (s_collected is { } collected)
        {
            collected.Add((level, line));
            return;
        }
        var logLevel = level >= TraceLogLevel.Error ? LogLevel.Error : level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        (World.Current?.Logger ?? Log.Fallback).Write(logLevel, "Raylib: " + line);
    }
}
