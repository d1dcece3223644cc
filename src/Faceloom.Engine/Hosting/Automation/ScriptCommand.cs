/*
 * Turns script text into a checked list of commands and gives typed access to their arguments.
 * Parse cuts each line into verb and rest, splits the rest at spaces and refuses an unknown verb,
 * so such a script fails before any step runs. Missing or malformed arguments surface only when a
 * step reads them, as a ScriptException that carries the command and thus its line.
 */
using System.Globalization;

namespace Faceloom.Engine.Hosting.Automation;

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Rest)
{
    public string Arg(int i) => i < Args.Count ? Args[i] : throw new ScriptException(this, $"'{Verb}' needs argument {i + 1}");

    public float Number(int i) =>
        float.TryParse(Arg(i), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptException(this, $"'{Args[i]}' is not a number");

    public float NumberOr(int i, float fallback) => i < Args.Count ? Number(i) : fallback;

    public string Text => $"{Line}: {Verb} {Rest}".TrimEnd();

    private static readonly HashSet<string> s_verbs =
        ["wait-scene", "wait-object", "wait-flag", "tap", "drag", "type", "key", "frames", "seconds", "shot", "dump", "load-scene", "quit"];

    /// <summary>Parses a script; '#' starts a comment, blank lines are skipped.</summary>
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            // The text of type is kept whole, so "type a #b" enters "a #b".
            if (verb != "type")
            {
                int hash = rest.IndexOf(" #", StringComparison.Ordinal);
                if (hash >= 0) rest = rest[..hash].TrimEnd();
            }
            var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Built before the verb check so that the exception can name the line, counted from 1.
            var cmd = new ScriptCommand(i + 1, verb, args, rest);
            if (!s_verbs.Contains(verb)) throw new ScriptException(cmd, $"unknown command '{verb}'");
            list.Add(cmd);
        }
        return list;
    }
}

public sealed class ScriptException(ScriptCommand? command, string message)
    : Exception(command is null ? message : $"line {command.Text}: {message}")
{
    public ScriptCommand? Command { get; } = command;
}
