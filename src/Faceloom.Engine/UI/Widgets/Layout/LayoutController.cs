using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI.Widgets.Layout;

/// <summary>
/// Base of components that size or arrange rectangles. The layout pass runs after LateUpdate each frame,
/// deepest objects first so that a parent sees its children's final sizes; on one object sizing comes
/// before arranging. A controller whose inputs are as they were when it last ran is not run again.
/// </summary>
public abstract class LayoutController : Component
{
    /// <summary>0 for controllers that size their own rectangle, 1 for those that arrange children.</summary>
    internal abstract int Phase { get; }

    internal abstract void Apply();

    /// <summary>A digest of everything <see cref="Apply"/> reads and writes; equal digests mean nothing to do.</summary>
    internal abstract int InputDigest();

    /// <summary>The digest after the last run; null before the first.</summary>
    internal int? AppliedDigest { get; set; }

    protected internal override void OnEnable()
    {
        AppliedDigest = null;
        LayoutPass.For(World).Register(this);
    }

    protected internal override void OnDisable() => LayoutPass.For(World).Unregister(this);
}

/// <summary>Runs the enabled layout controllers of a world whose inputs changed, once per frame.</summary>
internal sealed class LayoutPass
{
    private readonly World _world;
    private readonly List<LayoutController> _controllers = [];
    private readonly List<LayoutController> _order = [];
    private int _orderedAt = -1;

    private LayoutPass(World world)
    {
        _world = world;
        world.AfterLateUpdate += Run;
    }

    public static LayoutPass For(World world) => world.Feature(static w => new LayoutPass(w));

    public void Register(LayoutController c)
    {
        if (_controllers.Contains(c)) return;
        _controllers.Add(c);
        _orderedAt = -1;
    }

    public void Unregister(LayoutController c)
    {
        if (_controllers.Remove(c)) _orderedAt = -1;
    }

    /// <summary>How many controllers the last pass ran.</summary>
    internal int LastRunCount { get; private set; }

    public void Run()
    {
        LastRunCount = 0;
        if (_controllers.Count == 0) return;
        CanvasSystem.For(_world).RefreshLayout();
        if (_orderedAt != _world.HierarchyVersion) Order();
        foreach (var c in _order)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (c.AppliedDigest == c.InputDigest()) continue;
                c.Apply();
                c.AppliedDigest = c.InputDigest();
                LastRunCount++;
            }
            catch (Exception e) { _world.Logger.Write(LogLevel.Error, $"Layout of {c.GetType().Name} on {c.Name}: {e}"); }
        }
    }

    /// <summary>Deepest first, sizing before arranging on one object; kept until controllers or the hierarchy change.</summary>
    private void Order()
    {
        _order.Clear();
        _order.AddRange(_controllers.OrderByDescending(static c => Depth(c.Transform)).ThenBy(static c => c.Phase));
        _orderedAt = _world.HierarchyVersion;
    }

    private static int Depth(RectTransform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}

/// <summary>Lays out the current world's rectangles now, for code that must know their sizes before the frame ends.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate() => LayoutPass.For(World.Require).Run();
}
