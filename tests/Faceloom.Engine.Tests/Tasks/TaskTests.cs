using System.Collections;
using Faceloom.Engine;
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
        IEnumerator WaitTask() { yield return t; log.Add($"waiter@{Time.FrameCount}"); }
        world.Run(() => owner.StartCoroutine(WaitTask()));
        world.Step(5);
        Assert.Equal(["routine", "task@2", "waiter@3"], log);
    }
}
