/*
 * Checks how async tasks tie into the frame loop of a world: on which thread and in which frame an
 * await resumes, how destruction cancels it, and how tasks and routines wait on each other. The
 * tests with async bodies start them through World.Run, which carries a body to its first
 * unfinished await. The rest runs inside later Step calls, so results are read only after
 * stepping. Expected frame numbers rest on a step of 1/60 s, which makes 0.5 s equal 30 frames.
 */
using System.Collections;
using Faceloom.Engine;
using Faceloom.Engine.Hosting;
using Faceloom.Engine.Tests.Scene;

namespace Faceloom.Engine.Tests.Tasks;

public class TaskTests
{
    [Fact]
    public void Async_code_continues_on_the_main_thread_frame_by_frame()
    {
        var world = new World();
        var owner = new GameObject(world, "o").AddComponent<Runner>();
        var frames = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        async Task Body()
        {
            frames.Add(Time.FrameCount);
            await FrameTask.NextFrame(owner.DestroyCancellationToken);
            frames.Add(Time.FrameCount);
            threads.Add(Environment.CurrentManagedThreadId);
            await FrameTask.Delay(0.5f, owner.DestroyCancellationToken);
            frames.Add(Time.FrameCount);
            threads.Add(Environment.CurrentManagedThreadId);
        }
        Task t = null!;
        world.Run(() => t = Body());
        world.Step(40);
        Assert.True(t.IsCompletedSuccessfully);
        // The body starts in frame 0, NextFrame resumes it in frame 1, and the 0.5 s delay adds 30
        // frames, giving 31. Forty steps leave room to finish.
        Assert.Equal([0, 1, 31], frames);
        Assert.Equal([mainThread], threads);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_pending_tasks()
    {
        var world = new World();
        var owner = new GameObject(world, "o").AddComponent<Runner>();
        bool after = false;
        async Task Body(CancellationToken ct)
        {
            // The condition is never true, so only the token can end this wait; destroying the
            // owner must cancel the task and leave the line after the await unrun.
            await FrameTask.WaitUntil(() => false, ct);
            after = true;
        }
        Task t = null!;
        world.Run(() => t = Body(owner.DestroyCancellationToken));
        world.Step(2);
        EngineObject.Destroy(owner.GameObject);
        world.Step(2);
        Assert.True(t.IsCanceled);
        Assert.False(after);
    }

    [Fact]
    public void A_task_can_await_a_routine_and_a_routine_can_wait_on_a_task()
    {
        var world = new World();
        var owner = new GameObject(world, "o").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Routine() { yield return null; yield return null; log.Add("routine"); }
        async Task Body()
        {
            await owner.StartCoroutine(Routine());
            log.Add($"task@{Time.FrameCount}");
        }
        Task t = null!;
        world.Run(() => t = Body());
        // The routine reads t when it first runs, so the task must have been assigned by the Run
        // call above.
        IEnumerator WaitTask() { yield return t; log.Add($"waiter@{Time.FrameCount}"); }
        world.Run(() => owner.StartCoroutine(WaitTask()));
        world.Step(5);
        // The two null yields put "routine" in frame 2, and the awaiting task goes on in that same
        // frame. A routine waiting on the task notices its end one frame later, in frame 3.
        Assert.Equal(["routine", "task@2", "waiter@3"], log);
    }

    /// <summary>A host that waits for the world's counted work before each frame, as a test's does.</summary>
    private static HeadlessHost WaitingHost() => new(new HostOptions { Headless = true, WaitForNetwork = true });

    [Fact]
    public void A_combinator_over_a_frame_wait_resumes_in_the_frame_the_wait_ends_as_a_plain_await_does()
    {
        var host = WaitingHost();
        var token = new GameObject(host.World, "o").AddComponent<Runner>().DestroyCancellationToken;
        var never = new TaskCompletionSource();
        int plain = -1, combined = -1;
        async Task Plain()
        {
            await FrameTask.Delay(0.5f, token);
            plain = Time.FrameCount;
        }
        async Task Combined()
        {
            // The second task never completes, so WhenAny can end only through the delay; an extra
            // frame spent in the combinator would show as 31 instead of 30.
            await Task.WhenAny(FrameTask.Delay(0.5f, token), never.Task);
            combined = Time.FrameCount;
        }
        host.World.Run(() => (_, _) = (Plain(), Combined()));
        host.Step(40);
        Assert.Equal((30, 30), (plain, combined));
    }

    [Fact]
    public void Work_posted_from_another_thread_outside_the_counted_work_fails_the_next_frame_of_a_waiting_host()
    {
        var host = WaitingHost();
        host.Step();
        // A thread of its own: a pool thread could be the test's own, which counts as the world's main thread.
        var poster = new Thread(() => host.World.Tasks.Post(_ => { }, null));
        poster.Start();
        Assert.True(poster.Join(TimeSpan.FromSeconds(30)));

        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("outside the world's counted work", e.Message, StringComparison.Ordinal);
        // The failure is reported once: the next step must run without throwing.
        host.Step();
    }
}
