/*
 * Plays a parsed script against a host in step with its frames. The host calls BeforeFrame before
 * each frame, which resumes one long iterator, Run; a yield there hands control back so that the
 * world can tick, and the next call goes on behind it. Waits, taps and drags are nested iterators
 * whose yields Run passes on. Steps act through the host's synthetic input and world, and errors
 * thrown anywhere in them end up in BeforeFrame, which turns them into an exit code.
 */
using System.Numerics;
using System.Reflection;

namespace Faceloom.Engine.Hosting.Automation;

/// <summary>What the automation script needs from a host.</summary>
public interface IScriptHost
{
    World World { get; }

    SyntheticInput Input { get; }

    /// <summary>Saves a screenshot as PNG at the end of the next frame; errors surface through <see cref="TakeScreenshotError"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>
    /// The headless host clears the error as it hands it out, so a second call returns null.
    /// </summary>
    string? TakeScreenshotError();
}

/// <summary>
/// Runs an automation script one step per frame, before the frame. A wait that times out, a tap on a
/// missing object or any other error ends the run with exit code 2; quit ends it with its code.
/// </summary>
public sealed class ScriptRunner
{
    private const float DefaultTimeout = 30f;
    private readonly IScriptHost _host;
    /// <summary>
    /// The suspended script: its position holds the current command and any half-done wait or
    /// gesture.
    /// </summary>
    private readonly IEnumerator<bool> _body;
    private readonly TextWriter _errors;

    public ScriptRunner(IScriptHost host, IReadOnlyList<ScriptCommand> commands, TextWriter? errors = null)
    {
        _host = host;
        _errors = errors ?? Console.Error;
        // Runs no command yet; the first starts with the first MoveNext in BeforeFrame.
        _body = Run(commands).GetEnumerator();
    }

    /// <summary>The app's readiness test for wait-scene; by default the scene is loaded and no load is pending.</summary>
    public Func<string, bool>? SceneReady { get; set; }

    /// <summary>Set when the script has ended: 0 when it ran out, the quit code, or 2 on an error.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>True when the script asked to quit or failed (as opposed to simply running out).</summary>
    public bool ExitRequested { get; private set; }

    public static ScriptRunner FromFile(IScriptHost host, string path, TextWriter? errors = null) =>
        new(host, ScriptCommand.Parse(File.ReadAllText(path)), errors);

    /// <summary>Advances the script by one frame's worth of work.</summary>
    public void BeforeFrame()
    {
        if (ExitCode is not null) return;
        try
        {
            // A quit also ends the iterator, so ??= keeps its code: after "quit 3" ExitCode stays
            // 3, while a script that ran out gets 0.
            if (!_body.MoveNext()) ExitCode ??= 0;
        }
        catch (ScriptException e)
        {
            _errors.WriteLine($"script: {e.Message}");
            ExitCode = 2;
            ExitRequested = true;
        }
        catch (Exception e)
        {
            // Unexpected errors are written with their stack trace; a ScriptException needs only
            // its message, which names the script line.
            _errors.WriteLine($"script: {e}");
            ExitCode = 2;
            ExitRequested = true;
        }
    }

    private World World => _host.World;

    private double Now => World.Time.RealtimeSinceStartup;

    /// <summary>Yields once per frame; false values are frame boundaries.</summary>
    private IEnumerable<bool> Run(IReadOnlyList<ScriptCommand> commands)
    {
        // A command that yields nothing, such as dump or a wait already met, lets the next one run
        // before the same frame.
        foreach (var cmd in commands)
        {
            switch (cmd.Verb)
            {
                case "wait-scene":
                    foreach (var f in WaitFor(cmd, cmd.NumberOr(1, DefaultTimeout), () => IsSceneReady(cmd.Arg(0)))) yield return f;
                    break;
                case "wait-object":
                    foreach (var f in WaitFor(cmd, cmd.NumberOr(1, DefaultTimeout), () => ObjectLocator.Find(World, cmd.Arg(0)) is not null)) yield return f;
                    break;
                case "wait-flag":
                    // Resolved before the wait begins, so a misspelt name fails at once instead of
                    // timing out.
                    var flag = ResolveFlag(cmd);
                    foreach (var f in WaitFor(cmd, cmd.NumberOr(1, DefaultTimeout), flag)) yield return f;
                    break;
                case "tap":
                    foreach (var f in Tap(cmd)) yield return f;
                    break;
                case "drag":
                    foreach (var f in Drag(cmd)) yield return f;
                    break;
                case "type":
                    _host.Input.Type(cmd.Rest);
                    yield return false;
                    break;
                case "key":
                    _host.Input.Press(ParseKey(cmd));
                    yield return false;
                    break;
                case "frames":
                    // The number is cut to a whole one: 2.9 gives two frames, and zero or less
                    // gives none.
                    for (int i = 0, n = (int)cmd.Number(0); i < n; i++) yield return false;
                    break;
                case "seconds":
                    double until = Now + cmd.Number(0);
                    while (Now < until) yield return false;
                    break;
                case "shot":
                    _host.RequestScreenshot(cmd.Arg(0));
                    // The picture is taken at the end of a frame, so the script must let frames
                    // pass before it asks for the error; asking right after the request would miss
                    // a failed save.
                    yield return false;
                    yield return false;
                    if (_host.TakeScreenshotError() is { } error) throw new ScriptException(cmd, error);
                    break;
                case "dump":
                    Storage.AtomicFile.WriteAllBytes(cmd.Arg(0), System.Text.Encoding.UTF8.GetBytes(ObjectLocator.Dump(World)));
                    break;
                case "load-scene":
                    // Load is only requested here and one frame passes; a script that needs the
                    // scene ready follows with wait-scene.
                    if (!World.Scenes.Has(cmd.Arg(0))) throw new ScriptException(cmd, $"no scene '{cmd.Arg(0)}'");
                    World.Scenes.Load(cmd.Arg(0));
                    yield return false;
                    break;
                case "quit":
                    ExitCode = cmd.Args.Count > 0 ? (int)cmd.Number(0) : 0;
                    ExitRequested = true;
                    yield break;
            }
        }
    }

    /// <summary>
    /// The app's own test is asked only once the named scene is active and no load is pending, so
    /// it need not handle a half-loaded scene.
    /// </summary>
    private bool IsSceneReady(string name)
    {
        var scenes = World.Scenes;
        if (scenes.ActiveSceneName != name || scenes.IsLoadPending) return false;
        return SceneReady?.Invoke(name) ?? true;
    }

    private IEnumerable<bool> WaitFor(ScriptCommand cmd, float timeout, Func<bool> condition)
    {
        double deadline = Now + timeout;
        // The condition is tested before the deadline, so one that comes true on the last frame
        // still passes, and a timeout of 0 tests once without yielding.
        while (!condition())
        {
            if (Now >= deadline) throw new ScriptException(cmd, $"timed out after {timeout} s");
            yield return false;
        }
    }

    private GameObject Locate(ScriptCommand cmd) =>
        ObjectLocator.Find(World, cmd.Arg(0)) ?? throw new ScriptException(cmd, $"no active object '{cmd.Arg(0)}'");

    private IEnumerable<bool> Tap(ScriptCommand cmd)
    {
        // Located before the pointer is taken over, so a missing object leaves the input
        // untouched.
        var at = ObjectLocator.ScreenCentre(Locate(cmd));
        var input = _host.Input;
        input.ControlsPointer = true;
        input.Position = at;
        input.Held = true;
        yield return false;
        // Press and release each get a frame of their own, and control of the pointer is given
        // back only after the world has ticked with the release.
        input.Held = false;
        yield return false;
        input.ControlsPointer = false;
    }

    private IEnumerable<bool> Drag(ScriptCommand cmd)
    {
        var go = Locate(cmd);
        var start = ObjectLocator.ScreenCentre(go);
        // Script distances are in reference pixels, y up: at a scale factor of 2, "drag X 100 0"
        // moves 200 screen pixels to the right.
        var delta = new Vector2(cmd.Number(1), cmd.Number(2)) * ObjectLocator.ScaleFor(go);
        float seconds = cmd.NumberOr(3, 0.3f);
        // Counts frames, not time: 0.5 gives 30 steps, which last half a second at 60 frames per
        // second. At least two steps keep even a drag of 0 seconds moving over several frames.
        int steps = Math.Max(2, (int)MathF.Ceiling(seconds * 60));
        var input = _host.Input;
        input.ControlsPointer = true;
        input.Position = start;
        input.Held = true;
        yield return false;
        for (int i = 1; i <= steps; i++)
        {
            input.Position = start + delta * (i / (float)steps);
            yield return false;
        }
        // The last step already put the pointer at start + delta, so the release happens there
        // without a further move.
        input.Held = false;
        yield return false;
        input.ControlsPointer = false;
    }

    private static Key ParseKey(ScriptCommand cmd) =>
        Enum.TryParse<Key>(cmd.Arg(0), ignoreCase: true, out var key) && key != Key.None
            ? key
            : throw new ScriptException(cmd, $"unknown key '{cmd.Arg(0)}'");

    /// <summary>A static bool field or property named TYPE.MEMBER on any loaded type.</summary>
    private static Func<bool> ResolveFlag(ScriptCommand cmd)
    {
        var spec = cmd.Arg(0);
        // The last dot parts type from member, so "Game.Boot.Ready" looks for Ready on Game.Boot.
        // A spec without a dot, or with its only dot in front, is refused.
        int dot = spec.LastIndexOf('.');
        if (dot <= 0) throw new ScriptException(cmd, "expected TYPE.FIELD");
        string typeName = spec[..dot], member = spec[(dot + 1)..];
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            // An assembly with a missing dependency still yields the types that did load; the
            // others come as null and are dropped.
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                // Simple names can repeat across namespaces, so a match without a fitting static
                // bool does not end the search; the first type that has one wins.
                if (t.Name != typeName && t.FullName != typeName) continue;
                // The member is looked up once, but its value is read on each call, so the wait
                // sees it change.
                if (t.GetField(member, flags) is { } f && f.FieldType == typeof(bool)) return () => (bool)f.GetValue(null)!;
                if (t.GetProperty(member, flags) is { } p && p.PropertyType == typeof(bool)) return () => (bool)p.GetValue(null)!;
            }
        }
        throw new ScriptException(cmd, $"no static bool '{spec}'");
    }
}
