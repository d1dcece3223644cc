/*
 * Builds a world of parent-child groups kept busy by tweens and routines that never finish, and
 * times stepping it without a window. Setup builds the scene once and each benchmark call steps
 * the same host, so its state carries over between calls. BuildScene adds the objects first
 * because the tweens and routines find theirs by name.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Faceloom.Engine;

namespace Faceloom.Bench.Engine;

/// <summary>Cost of one headless frame over a scene of 2 000 objects with 300 running tweens and 200 routines (goal: under 0.5 ms).</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    public const int Frames = 10_000;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BuildScene();
        Console.WriteLine("// Goal: one frame under 0.5 ms");
    }

    /// <summary>The scene the benchmark and the soak test share.</summary>
    public static HeadlessHost BuildScene()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var roots = new List<GameObject>();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject(world, $"obj{i}");
            // Each tenth object is a root and the next nine its children; index 0 is a root, so
            // roots[^1] exists whenever it is read.
            if (i % 10 != 0) go.Transform.SetParent(roots[^1].Transform, false);
            else roots.Add(go);
            if (i % 4 == 0) go.AddComponent<Spinner>();
        }
        for (int i = 0; i < 300; i++)
        {
            var t = world.Find($"obj{i * 6}")!.Transform;
            t.DOLocalMoveY(30 + i % 7, 0.5f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 200; i++)
        {
            // i * 8 is a multiple of 4, so the object found has a Spinner: i = 199 gives obj1592.
            var owner = world.Find($"obj{i * 8}")!.GetComponent<Spinner>()!;
            owner.StartCoroutine(Spinner.Pulse(i));
        }
        return host;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames() => _host.Step(Frames);

    /// <summary>A component with a little per-frame work and a routine body.</summary>
    public sealed class Spinner : Component
    {
        public float Angle { get; private set; }

        protected internal override void Update() => Angle += Time.DeltaTime;

        public static IEnumerator Pulse(int seed)
        {
            int n = 0;
            while (true)
            {
                // The seed staggers the timed waits: seed 0 takes one on its first step, seed 1 on
                // its third.
                if ((n++ + seed) % 3 == 0) yield return new WaitForSeconds(0.05f);
                else yield return null;
            }
        }
    }
}
