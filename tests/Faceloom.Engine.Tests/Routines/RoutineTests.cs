/*
 * Pins down when routines start, resume and stop, frame by frame. Setup gives a fresh world and an
 * active owner; most tests start iterators on it, step the world and compare a log or a counter.
 * Starting runs a routine at once to its first wait, so a count includes one run before any frame.
 * Stopping comes from the owner, a scene change, an exception or an explicit call, and ends the
 * iterators nested inside as well.
 */
using System.Collections;
using Faceloom.Engine;
using Faceloom.Engine.Tests.Scene;

namespace Faceloom.Engine.Tests.Routines;

public class RoutineTests
{
    private static (World World, Runner Owner) Setup()
    {
        var world = new World();
        return (world, new GameObject(world, "owner").AddComponent<Runner>());
    }

    /// <summary>
    /// Logs "name:step@frame" on starting and after each wait, so "r:1@1" means that the first wait
    /// ended in frame 1. As an iterator it logs nothing until a routine runs it.
    /// </summary>
    private static IEnumerator Record(List<string> log, string name, params object?[] waits)
    {
        log.Add($"{name}:0@{Time.FrameCount}");
        int step = 1;
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"{name}:{step++}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void A_started_routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var (world, owner) = Setup();
        var log = new List<string>();
        owner.StartCoroutine(Record(log, "r", null, null));
        // The entry is there before any Step, so the first part ran inside StartCoroutine.
        Assert.Equal(["r:0@0"], log);
        world.Step();
        world.Step();
        Assert.Equal(["r:0@0", "r:1@1", "r:2@2"], log);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled_or_its_object_deactivated()
    {
        var (world, owner) = Setup();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Count());
        world.Step(2);
        owner.Enabled = false;
        world.Step(2);
        // One run at the start and one in each of two frames make 3; the two frames while disabled
        // add none.
        Assert.Equal(3, ticks);
        owner.Enabled = true;
        // Enabling the owner does not revive the old routine, so a new one is started. It runs
        // once at once, giving 4, and is stopped by the deactivation before a frame passes.
        owner.StartCoroutine(Count());
        owner.GameObject.SetActive(false);
        world.Step(2);
        Assert.Equal(4, ticks);
        Assert.Equal(0, world.Routines.ActiveCount);
    }

    [Fact]
    public void Routines_stop_on_scene_change_unless_their_object_is_kept()
    {
        var world = new World();
        world.Scenes.Register("A", () => new GameObject("sceneObj").AddComponent<Runner>());
        world.Scenes.Register("B", () => { });
        world.Scenes.LoadNow("A");
        var kept = new GameObject(world, "kept").AddComponent<Runner>();
        EngineObject.DontDestroyOnLoad(kept);
        var sceneOwner = world.Find("sceneObj")!.GetComponent<Runner>()!;
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        sceneOwner.StartCoroutine(Count(() => a++));
        kept.StartCoroutine(Count(() => b++));
        // Only asks for the change; the scene is replaced during the next Step, so the routines of
        // the old scene still run once more in it.
        SceneManager.LoadScene("B");
        world.Step();
        world.Step(3);
        Assert.True(sceneOwner.IsDestroyed);
        // The scene's routine ran at its start and in the frame of the change, which makes 2. The
        // kept one ran at its start and in all four frames, which makes 5.
        Assert.Equal(2, a);
        Assert.Equal(5, b);
    }

    [Fact]
    public void Waiting_on_another_owners_routine_resumes_in_the_frame_it_ends()
    {
        var (world, owner) = Setup();
        var other = new GameObject(world, "other").AddComponent<Runner>();
        var log = new List<string>();
        var inner = other.StartCoroutine(Record(log, "inner", null, null));
        owner.StartCoroutine(Record(log, "outer", inner));
        world.Step(3);
        // The inner routine ends in frame 2 and the outer one resumes in that same frame, after
        // it, with no frame lost between them.
        Assert.Equal(["inner:0@0", "outer:0@0", "inner:1@1", "inner:2@2", "outer:1@2"], log);
    }

    [Fact]
    public void Stopping_the_waiter_leaves_the_awaited_routine_running_and_a_stopped_routine_releases_its_waiter()
    {
        var (world, owner) = Setup();
        var log = new List<string>();
        var longOne = owner.StartCoroutine(Record(log, "long", null, null, null));
        var waiter = owner.StartCoroutine(Record(log, "waiter", longOne));
        // The wait goes one way: stopping the waiter must not reach the routine it waits for,
        // which still finishes its third wait in frame 3.
        owner.StopCoroutine(waiter);
        world.Step(3);
        Assert.Contains("long:3@3", log);
        Assert.DoesNotContain(log, l => l.StartsWith("waiter:1", StringComparison.Ordinal));

        var blocker = owner.StartCoroutine(Record(log, "blocker", new WaitUntil(() => false)));
        owner.StartCoroutine(Record(log, "released", blocker));
        // No Step follows, so the waiter is released within the StopCoroutine call itself. Its
        // blocker could never have ended by its own condition.
        owner.StopCoroutine(blocker);
        Assert.Contains(log, l => l.StartsWith("released:1", StringComparison.Ordinal));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing()
    {
        var (world, owner) = Setup();
        var order = new List<string>();
        IEnumerator Body() { yield return WaitForEndOfFrame.Instance; order.Add("end"); }
        owner.StartCoroutine(Body());
        // The second argument is called when the frame draws, so its entry marks that moment in
        // the order.
        world.Tick(Frames.Dt, () => order.Add("draw"));
        Assert.Equal(["draw", "end"], order);
    }

    [Fact]
    public void Scaled_waits_follow_time_scale_and_real_time_waits_do_not()
    {
        var (world, owner) = Setup();
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); real = true; }
        world.Time.TimeScale = 0.5f;
        owner.StartCoroutine(Scaled());
        owner.StartCoroutine(Real());
        // At 1/60 s a frame, 61 frames are just over one real second but only about 0.51 scaled
        // seconds. The next 60 bring the scaled time to about 1.008, past the wait. The odd frame
        // keeps both checks clear of the exact boundary.
        world.Step(61);
        Assert.True(real);
        Assert.False(scaled);
        world.Step(60);
        Assert.True(scaled);
    }

    [Fact]
    public void Wait_conditions_are_tested_when_yielded_and_then_each_frame()
    {
        var (world, owner) = Setup();
        var log = new List<string>();
        bool flag = false;
        // The first condition holds already, so the routine passes it without a frame and logs
        // step 1 at frame 0. The second blocks through frames 1 and 2 and ends in frame 3, once
        // the flag is set.
        owner.StartCoroutine(Record(log, "now", new WaitUntil(() => true), new WaitWhile(() => !flag)));
        Assert.Equal(["now:0@0", "now:1@0"], log);
        world.Step(2);
        flag = true;
        world.Step();
        Assert.Equal("now:2@3", log[^1]);
    }

    [Fact]
    public void Nested_iterators_run_inline_and_exceptions_end_only_their_routine()
    {
        var (world, owner) = Setup();
        // Drops the written output, as an error is expected here; Recent still keeps the line for
        // the check below.
        world.Logger.Sink = null;
        var log = new List<string>();
        IEnumerator Child() { log.Add("child"); yield return null; log.Add("child-done"); }
        IEnumerator Parent() { yield return Child(); log.Add("parent-done"); }
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        owner.StartCoroutine(Parent());
        var bad = owner.StartCoroutine(Bad());
        world.Step();
        // The parent goes on in the same frame in which its child ends, so one Step yields both
        // last entries. The exception thrown by the other routine in that frame does not hold them
        // up.
        Assert.Equal(["child", "child-done", "parent-done"], log);
        Assert.True(bad.IsDone);
        Assert.Contains(world.Logger.Recent, l => l.Contains("bad routine"));
    }

    [Fact]
    public void Starting_on_an_inactive_owner_is_refused()
    {
        var (world, owner) = Setup();
        world.Logger.Sink = null;
        owner.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = owner.StartCoroutine(Body());
        // A refused start still returns a routine, already done, so a caller that waits on it is
        // not stuck.
        Assert.True(r.IsDone);
        Assert.False(ran);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_from_the_innermost_out()
    {
        var (world, owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { try { yield return new WaitUntil(() => false); } finally { log.Add("inner"); } }
        IEnumerator Outer() { try { yield return Inner(); } finally { log.Add("outer"); } }
        // The routine stops itself while it is running. It is not cut off at that call: "after
        // stop" is still logged before the finally block runs.
        IEnumerator SelfStopping() { try { yield return null; owner.StopAllCoroutines(); log.Add("after stop"); } finally { log.Add("self"); } }
        var r = owner.StartCoroutine(Outer());
        world.Step();
        owner.StopCoroutine(r);
        // The inner iterator is ended before the outer one, the order in which nested finally
        // blocks would run.
        Assert.Equal(["inner", "outer"], log);
        log.Clear();
        owner.StartCoroutine(SelfStopping());
        world.Step();
        Assert.Equal(["after stop", "self"], log);
        log.Clear();
        // With no waits the iterator runs to its end inside StartCoroutine. The frame number is 2
        // because two Steps came before.
        var finished = owner.StartCoroutine(Record(log, "done"));
        Assert.True(finished.IsDone);
        Assert.Equal(["done:0@2"], log);
    }
}
