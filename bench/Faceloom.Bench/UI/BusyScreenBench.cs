using System.Numerics;
using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using Faceloom.Engine.Rendering;

namespace Faceloom.Bench.UI;

/// <summary>
/// A screen of about 2 000 objects: a canvas, a column laid out by a vertical group of 200 rows, each row a
/// horizontal group of nine tinted cells; ten rows slide each frame, the rest stand still. One frame's update and
/// layout, the draw list, and asking every object for its world rectangle (what hit tests and screenshots do). Held to
/// the engine frame's goal: under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class BusyScreenBench
{
    public const int Rows = 200;
    public const int CellsPerRow = 9;

    private HeadlessHost _host = null!;
    private List<RectTransform> _all = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Headless = true, Width = 640, Height = 1136 });
        var world = _host.World;
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var column = new GameObject(world, "Column");
        column.Transform.SetParent(canvas.Transform, false);
        column.Transform.StretchToParent();
        column.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        for (int r = 0; r < Rows; r++)
        {
            var row = new GameObject(world, $"Row{r}");
            row.Transform.SetParent(column.Transform, false);
            row.Transform.SizeDelta = new Vector2(600, 5);
            row.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 1f);
            row.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
            for (int c = 0; c < CellsPerRow; c++)
            {
                var cell = new GameObject(world, $"Cell{r}_{c}");
                cell.Transform.SetParent(row.Transform, false);
                cell.Transform.SizeDelta = new Vector2(60, 5);
                cell.AddComponent<Image>().Color = new Color(c / 9f, r / (float)Rows, 0.5f);
            }
            if (r % 20 == 0) row.AddComponent<Slider>();
        }
        _host.Step(2);
        _all = [.. world.EnumerateObjects(includeInactive: false).Select(go => go.Transform)];
        Console.WriteLine("// Goal: a frame with its draw list under 0.5 ms, the engine frame's goal for 2 000 objects");
    }

    [Benchmark(Description = "2 000-object screen: update and layout")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "2 000-object screen: update, layout and draw list")]
    public int FrameAndDrawList()
    {
        _host.Step();
        return CanvasSystem.For(_host.World).BuildScreenLayers(1f).Count;
    }

    [Benchmark(Description = "2 000-object screen: every world rectangle")]
    public float WorldRects()
    {
        float sum = 0;
        foreach (var t in _all) sum += t.WorldRect.Width;
        return sum;
    }

    /// <summary>Slides its cells to and fro, so part of the screen changes every frame.</summary>
    private sealed class Slider : Component
    {
        private int _frame;

        protected internal override void Update()
        {
            var group = GetComponent<HorizontalLayoutGroup>()!;
            group.Padding = new RectOffset(++_frame % 30, 0, 0, 0);
        }
    }
}
