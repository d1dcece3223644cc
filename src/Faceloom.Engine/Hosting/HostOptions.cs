namespace Faceloom.Engine.Hosting;

/// <summary>What a host is asked to do from the command line.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>The window's title: the app's name.</summary>
    public string Title { get; init; } = "";

    /// <summary>Fixed frame time of the headless host.</summary>
    public double FrameTime { get; init; } = 1.0 / 60;

    /// <summary>The headless host lets each frame last its frame time on the wall clock, so a script's waits see real seconds (network answers, servers).</summary>
    public bool PaceToWallClock { get; init; }

    /// <summary>
    /// The headless host waits before each frame until the world's requests are answered and its other background work
    /// is done (<see cref="WorldWork"/>; what a handler holds aside), so that an answer from an in-memory server arrives
    /// exactly one frame after its request. Tests turn it on.
    /// </summary>
    public bool WaitForNetwork { get; init; }

    /// <summary>How long a frame waits for the network with <see cref="WaitForNetwork"/> before the host gives up.</summary>
    public TimeSpan NetworkPatience { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Reads --headless, --script FILE and --size WxH; other arguments are left for the app.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, string title = "")
    {
        var o = new HostOptions { Title = title };
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--script" when i + 1 < args.Count: o = o with { ScriptPath = args[++i] }; break;
                case "--size" when i + 1 < args.Count:
                    var parts = args[++i].Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0)
                        o = o with { Width = w, Height = h };
                    break;
            }
        }
        return o;
    }
}
