namespace Faceloom.Engine.Runtime;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's logger. Off switches ordinary lines; errors are always kept.</summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly List<string> _recent = [];

    /// <summary>The global log switch.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where lines go besides the recent list; standard error by default.</summary>
    public Action<LogLevel, string>? Sink { get; set; } = (level, line) => Console.Error.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");

    /// <summary>The last lines written, for tests and the debug tools.</summary>
    public IReadOnlyList<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public void Write(LogLevel level, string message)
    {
        if (!Enabled && level != LogLevel.Error) return;
        lock (_gate)
        {
            _recent.Add(message);
            if (_recent.Count > 2000) _recent.RemoveRange(0, 1000);
        }
        Sink?.Invoke(level, message);
    }

    public void ClearRecent() { lock (_gate) _recent.Clear(); }
}

/// <summary>Logging through the current world's logger.</summary>
public static class Log
{
    private static Logger Current => World.Current?.Logger ?? Fallback;
    internal static readonly Logger Fallback = new();

    public static bool Enabled { get => Current.Enabled; set => Current.Enabled = value; }
    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);
    public static void Exception(Exception e, string? context = null) =>
        Current.Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");
}
