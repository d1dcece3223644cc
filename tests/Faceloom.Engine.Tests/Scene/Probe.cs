/*
 * Gives tests a component that logs its callbacks, an empty component, and a way to advance a
 * World by fixed frames.
 */
using Faceloom.Engine;

namespace Faceloom.Engine.Tests.Scene;

/// <summary>A component that records its callbacks into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; sharing needs one list assigned to several probes.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";

    /// <summary>
    /// An empty Label leaves the bare name, while "p" gives "p.Awake".
    /// </summary>
    private string Mark(string what) => Label.Length == 0 ? what : $"{Label}.{what}";

    protected internal override void Awake() => Journal.Add(Mark("Awake"));
    protected internal override void OnEnable() => Journal.Add(Mark("OnEnable"));
    protected internal override void Start() => Journal.Add(Mark("Start"));
    protected internal override void Update() => Journal.Add(Mark("Update"));
    protected internal override void OnDisable() => Journal.Add(Mark("OnDisable"));
    protected internal override void OnDestroy() => Journal.Add(Mark("OnDestroy"));
}

/// <summary>A bare component to run routines on.</summary>
public sealed class Runner : Component { }

public static class Frames
{
    public const double Dt = 1.0 / 60;

    /// <summary>
    /// Ticks once per frame, so callbacks run for each; 0 frames does nothing.
    /// </summary>
    public static void Step(this World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Tick(Dt);
    }
}
