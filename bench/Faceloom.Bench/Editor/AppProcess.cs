using System.Diagnostics;
using System.Text;

namespace Faceloom.Bench.Editor;

/// <summary>The built app run as its own process, as a user launches it; its output is kept for a failure's message.</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly StringBuilder _output = new();

    private AppProcess(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>Starts the app with these arguments (a data folder, a script, --headless); it runs in a window unless told not to.</summary>
    public static AppProcess Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Faceloom.dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        var app = new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("The app did not start"));
        app.Process.OutputDataReceived += (_, line) => app.Keep(line.Data);
        app.Process.ErrorDataReceived += (_, line) => app.Keep(line.Data);
        app.Process.BeginOutputReadLine();
        app.Process.BeginErrorReadLine();
        return app;
    }

    /// <summary>Waits for the app to end (two minutes at most) and fails, with its output, unless it ended with code 0.</summary>
    public void WaitForSuccess(string what)
    {
        if (!Process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            Process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{what} did not end within two minutes:\n{Output}");
        }
        Process.WaitForExit(); // the output's last lines
        if (Process.ExitCode != 0) throw new InvalidOperationException($"{what} ended with code {Process.ExitCode}:\n{Output}");
    }

    /// <summary>A script file in <paramref name="folder"/> with these lines; its path.</summary>
    public static string Script(string folder, string name, params string[] lines)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    public void Dispose() => Process.Dispose();

    private string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }
}
