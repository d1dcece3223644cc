/*
 * Rewrites the arguments before AppSettings.Load passes them to the command-line configuration
 * reader, which would otherwise take the next switch as a flag's value.
 */
namespace Faceloom.Engine.App;

/// <summary>Command-line switches without a value (--headless, --debug) become "--name=true" for the configuration reader.</summary>
internal static class CommandLineFlags
{
    public static string[] Normalize(string[] args)
    {
        var result = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            bool isSwitch = arg.StartsWith("--", StringComparison.Ordinal) && !arg.Contains('=');
            // A plain word after a switch counts as its value: "--debug x" stays a pair,
            // "--headless --debug" gives "--headless=true" and "--debug=true".
            bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            if (!isSwitch) result.Add(arg);
            else if (hasValue) { result.Add(arg); result.Add(args[++i]); }
            else result.Add(arg + "=true");
        }
        return [.. result];
    }
}
