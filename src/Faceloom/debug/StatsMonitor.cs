using System.Globalization;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// Debug mode's performance overlay: frames per second, the mean frame time and the managed memory, twice a second,
/// in a small strip at the top edge over every screen. It is made once and kept across scene changes.
/// </summary>
public class StatsMonitor : Component
{
    public const int SortingOrder = 490;
    private const double Interval = 0.5;

    internal Text? _text;
    private double _since = double.NaN;
    private int _frames;

    protected override void Update()
    {
        double now = Time.RealtimeSinceStartup;
        if (double.IsNaN(_since)) _since = now;
        _frames++;
        double elapsed = now - _since;
        if (elapsed < Interval || _text is null) return;
        _text.Value = Readout(_frames / elapsed, GC.GetTotalMemory(false));
        _since = now;
        _frames = 0;
    }

    /// <summary>"60 fps 16.7 ms 84 MB".</summary>
    public static string Readout(double fps, long bytes) => string.Create(CultureInfo.InvariantCulture,
        $"{fps:0} fps {1000 / fps:0.0} ms {bytes / 1048576.0:0} MB");

    /// <summary>Makes the overlay unless it exists.</summary>
    public static void Ensure()
    {
        if (GameObject.Find(IconStatusManager.StatsMonitorName) is not null) return;
        var root = UiFactory.Canvas(IconStatusManager.StatsMonitorName, SortingOrder, out _);
        root.Tag = IconStatusManager.DebugTag;
        DontDestroyOnLoad(root);
        var strip = UiFactory.Child(root, "strip", Vector2.Zero, new Vector2(210, 24)).AddComponent<Image>();
        strip.Color = Color.FromBytes(40, 30, 50, 150);
        strip.RaycastTarget = false;
        var t = strip.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = Vector2.Zero;
        var text = UiFactory.Label(strip.GameObject, "text", "", 16, Color.White, Vector2.Zero, new Vector2(200, 24));
        root.AddComponent<StatsMonitor>()._text = text;
    }
}
