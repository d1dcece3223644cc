/*
 * Runs small text scripts against a headless host and checks what they do to input, scenes, exit
 * codes and output. Setup builds a host with a "Main" scene and a PointerLog that notes the input
 * each frame shows; Run parses a script, plays it to its end and returns the exit code. Errors go
 * to the StringWriter that Setup returns, which the failure tests read afterwards.
 */
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Engine.Tests.Hosting;

public class ScriptRunnerTests
{
    /// <summary>
    /// The wait-flag command finds this by type and property name. It is static and outlives a
    /// test, so the test sets it to false before polling.
    /// </summary>
    public static bool ReadyFlag { get; set; }

    private sealed class PointerLog : Component
    {
        public List<(Vector2 At, bool Pressed, bool Released)> Edges { get; } = [];
        public string Typed = "";
        public List<Key> Keys { get; } = [];

        protected internal override void Update()
        {
            var i = World.Input;
            // Only frames with a press or a release are kept, so a pointer that is merely held or
            // idle adds no entry.
            if (i.PointerPressed || i.PointerReleased) Edges.Add((i.PointerPosition, i.PointerPressed, i.PointerReleased));
            Typed += i.TypedText;
            foreach (var k in Enum.GetValues<Key>())
                if (i.IsPressed(k)) Keys.Add(k);
        }
    }

    private static (HeadlessHost Host, PointerLog Log, StringWriter Errors) Setup()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Main", () =>
        {
            var target = new GameObject("Target");
            target.Transform.AnchoredPosition = new Vector2(200, 300);
            target.Transform.SizeDelta = new Vector2(100, 60);
            var child = new GameObject("Child");
            // The child has no offset of its own, so its centre is the parent's, (200, 300), and a
            // tap on the child is expected there.
            child.Transform.SetParent(target.Transform, false);
        });
        host.World.Scenes.LoadNow("Main");
        var log = new GameObject(host.World, "log").AddComponent<PointerLog>();
        // Without this the log would go away with its scene when a script loads another one.
        EngineObject.DontDestroyOnLoad(log);
        return (host, log, new StringWriter());
    }

    private static int Run(HeadlessHost host, StringWriter errors, string script) =>
        host.RunScript(new ScriptRunner(host, ScriptCommand.Parse(script), errors));

    [Fact]
    public void Tap_presses_and_releases_at_the_centre_of_the_object()
    {
        var (host, log, errors) = Setup();
        int code = Run(host, errors, "wait-scene Main\ntap Target/Child\nquit 3\n");
        Assert.Equal(3, code);
        // Two entries mean that the press and the release fall in different frames; a tap within
        // one frame would give a single entry with both flags true.
        Assert.Equal([(new Vector2(200, 300), true, false), (new Vector2(200, 300), false, true)], log.Edges);
    }

    [Fact]
    public void Type_and_key_reach_the_frame_input()
    {
        var (host, log, errors) = Setup();
        // A script that runs off its end without a quit command exits with 0.
        Assert.Equal(0, Run(host, errors, "type こんにちは world\nkey enter\n"));
        Assert.Equal("こんにちは world", log.Typed);
        Assert.Equal([Key.Enter], log.Keys);
    }

    [Theory]
    [InlineData("wait-object Nowhere 0.2", "timed out")]
    [InlineData("tap Nowhere", "no active object 'Nowhere'")]
    [InlineData("key HYPER", "unknown key")]
    [InlineData("wait-flag NoSuchType.Flag", "no static bool")]
    [InlineData("load-scene Missing", "no scene 'Missing'")]
    public void Errors_print_the_line_and_exit_with_2(string line, string message)
    {
        var (host, _, errors) = Setup();
        Assert.Equal(2, Run(host, errors, "frames 1\n" + line + "\nquit 0\n"));
        Assert.Contains("line 2:", errors.ToString());
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void Unknown_commands_are_refused_when_parsed()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptCommand.Parse("# comment\n\nfly away\n"));
        Assert.Contains("line 3", e.Message);
    }

    [Fact]
    public void Wait_flag_polls_a_static_bool_until_it_is_true()
    {
        var (host, _, errors) = Setup();
        ReadyFlag = false;
        var script = new ScriptRunner(host, ScriptCommand.Parse($"wait-flag {nameof(ScriptRunnerTests)}.{nameof(ReadyFlag)} 5\nquit 7"), errors);
        // Steps the runner by hand, BeforeFrame ahead of the frame it feeds, to show that it is
        // still waiting after ten frames. RunScript below then carries on with the same runner,
        // now that the flag is true.
        for (int i = 0; i < 10; i++) { script.BeforeFrame(); host.Step(); }
        Assert.Null(script.ExitCode);
        ReadyFlag = true;
        Assert.Equal(7, host.RunScript(script));
    }

    [Fact]
    public void Dump_lists_paths_activity_components_and_screen_rectangles()
    {
        var (host, _, errors) = Setup();
        var file = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.txt");
        try
        {
            host.World.Find("Target/Child")!.SetActive(false);
            Assert.Equal(0, Run(host, errors, $"dump {file}\n"));
            var lines = File.ReadAllLines(file);
            // The rectangle is left, top, width and height around the centre: 200 - 100 / 2 = 150
            // and 300 - 60 / 2 = 270.
            Assert.Contains("Target\tactive\t[]\t(150, 270, 100, 60)", lines);
            Assert.Contains(lines, l => l.StartsWith("Target/Child\tinactive\t", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("log\tactive\t[PointerLog]", StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Type_selectors_find_the_nth_object_carrying_a_component()
    {
        var (host, _, _) = Setup();
        var a = new GameObject(host.World, "a"); a.AddComponent<Marker>();
        var b = new GameObject(host.World, "b"); b.AddComponent<Marker>();
        Assert.Same(a, ObjectLocator.Find(host.World, "@Marker"));
        // The number after # counts from one, and a selector without it means the first match. A
        // number past the last match gives null.
        Assert.Same(b, ObjectLocator.Find(host.World, "@Marker#2"));
        Assert.Null(ObjectLocator.Find(host.World, "@Marker#3"));
    }

    private sealed class Marker : Component { }
}
