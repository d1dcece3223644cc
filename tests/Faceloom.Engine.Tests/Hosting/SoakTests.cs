/*
 * Runs one crowded world for ten thousand frames and then checks that nothing has stopped, drifted
 * or thrown. Of 2000 objects, every tenth owns an endless routine and 300 carry an endless tween,
 * all advanced by the single Step call.
 */
using System.Collections;
using Faceloom.Engine;
using Faceloom.Engine.Tests.Scene;

namespace Faceloom.Engine.Tests.Hosting;

public class SoakTests
{
    [Fact]
    public void Ten_thousand_frames_of_a_busy_scene_keep_every_routine_and_tween_running_without_errors()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var owners = new List<Runner>();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject(world, $"obj{i}");
            if (i % 10 == 0) owners.Add(go.AddComponent<Runner>());
        }
        var moved = new List<RectTransform>();
        for (int i = 0; i < 300; i++)
        {
            // Taking every sixth object spreads the tweens up to obj1794, which is within the 2000
            // made above.
            var t = world.Find($"obj{i * 6}")!.Transform;
            t.DOLocalMoveY(30, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            moved.Add(t);
        }
        int ticks = 0;
        IEnumerator Pulse(int seed)
        {
            for (int n = 0; ; n++)
            {
                ticks++;
                // The seed shifts the phase, so the routines do not all start their timed waits in
                // the same frame.
                yield return (n + seed) % 3 == 0 ? new WaitForSeconds(0.05f) : null;
            }
        }
        foreach (var o in owners) o.StartCoroutine(Pulse(o.InstanceId));

        host.Step(10_000);

        Assert.Equal(200, world.Routines.ActiveCount);
        // The bound is an average of one tick per two frames; the timed waits keep it below one
        // per frame.
        Assert.True(ticks > 200 * 5000, $"routines ticked {ticks} times");
        Assert.All(moved, t => Assert.InRange(t.LocalPosition.Y, -0.001f, 30.001f));
        Assert.DoesNotContain(world.Logger.Recent, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(10_000, world.Time.FrameCount);
    }
}
