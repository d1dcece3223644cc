using Faceloom.Engine.Rendering;

namespace Faceloom.Engine;

/// <summary>
/// Base of components that size or arrange rectangles. The layout pass runs after LateUpdate each frame,
/// deepest objects first so that a parent sees its children's final sizes; on one object sizing comes
/// before arranging.
/// </summary>
public abstract class LayoutController : Component
{
    /// <summary>0 for controllers that size their own rectangle, 1 for those that arrange children.</summary>
    internal abstract int Phase { get; }

    internal abstract void Apply();

    protected internal override void OnEnable() => LayoutPass.For(World).Register(this);

    protected internal override void OnDisable() => LayoutPass.For(World).Unregister(this);
}

/// <summary>Runs every enabled layout controller of a world once per frame.</summary>
internal sealed class LayoutPass
{
    private readonly World _world;
    private readonly List<LayoutController> _controllers = [];

    private LayoutPass(World world)
    {
        _world = world;
        world.AfterLateUpdate += Run;
    }

    public static LayoutPass For(World world) => world.Feature(static w => new LayoutPass(w));

    public void Register(LayoutController c)
    {
        if (!_controllers.Contains(c)) _controllers.Add(c);
    }

    public void Unregister(LayoutController c) => _controllers.Remove(c);

    public void Run()
    {
        if (_controllers.Count == 0) return;
        CanvasSystem.For(_world).RefreshLayout();
        var order = _controllers.Where(static c => c.IsActiveAndEnabled)
            .OrderByDescending(static c => Depth(c.Transform)).ThenBy(static c => c.Phase).ToList();
        foreach (var c in order)
        {
            try { c.Apply(); }
            catch (Exception e) { _world.Logger.Write(LogLevel.Error, $"Layout of {c.GetType().Name} on {c.Name}: {e}"); }
        }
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
