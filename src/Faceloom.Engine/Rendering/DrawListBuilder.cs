using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// Walks object trees once, top-down, and turns their graphics into sorted canvas layers of quads in
/// world space, with the matrices and rectangles the transforms keep; canvas-group alpha multiplies down
/// the tree and masks intersect into a clip rectangle. Inactive objects and disabled components draw nothing.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly QuadSink _sink = new();
    private readonly List<CanvasLayer> _pool = [];
    private readonly List<CanvasLayer> _layers = [];
    private int _used;
    private float _pixelsPerUnit;
    private Func<Canvas, bool> _includeRoot = static _ => true;

    private struct State
    {
        public CanvasLayer? Layer;
        public float Alpha;
        public Rect? Clip;
    }

    /// <summary>
    /// The layers of every root canvas the filter accepts, sorted for drawing (by sorting order, then
    /// hierarchy order). The result is reused by the next build.
    /// </summary>
    public IReadOnlyList<CanvasLayer> BuildCanvases(World world, Func<Canvas, bool> includeRoot, float pixelsPerUnit)
    {
        Begin(pixelsPerUnit, includeRoot);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i].Transform, new State { Alpha = 1 });
        return Finish();
    }

    /// <summary>
    /// One layer with everything under <paramref name="root"/> in hierarchy order (nested canvases still
    /// sort among themselves), whether or not it is under a canvas; groups and masks above the root are ignored.
    /// </summary>
    public IReadOnlyList<CanvasLayer> BuildSubtree(RectTransform root, float pixelsPerUnit)
    {
        Begin(pixelsPerUnit, static _ => true);
        var canvas = root.GameObject.GetComponentInParent<Canvas>();
        var state = new State { Alpha = 1, Layer = NewLayer(canvas, 0) };
        Walk(root, state);
        return Finish();
    }

    private void Begin(float pixelsPerUnit, Func<Canvas, bool> includeRoot)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _includeRoot = includeRoot;
        _used = 0;
        _layers.Clear();
    }

    private List<CanvasLayer> Finish()
    {
        _layers.Sort(CanvasLayer.Compare);
        return _layers;
    }

    private CanvasLayer NewLayer(Canvas? canvas, int sortingOrder)
    {
        if (_used == _pool.Count) _pool.Add(new CanvasLayer());
        var layer = _pool[_used];
        layer.Reset(canvas, sortingOrder, _used);
        _used++;
        _layers.Add(layer);
        return layer;
    }

    private void Walk(RectTransform t, State state)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var rect = t.Rect;
        var world = t.LocalToWorld;

        Graphic? graphic = null;
        bool clipsChildren = false, hideGraphic = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: true } canvas:
                    if (!EnterCanvas(canvas, ref state)) return;
                    break;
                case CanvasGroup { Enabled: true } group:
                    state.Alpha = group.IgnoreParentGroups ? group.Alpha : state.Alpha * group.Alpha;
                    break;
                case RectMask2D { Enabled: true }:
                    clipsChildren = true;
                    break;
                case Mask { Enabled: true } mask:
                    clipsChildren = true;
                    hideGraphic |= !mask.ShowMaskGraphic;
                    break;
                case Graphic { Enabled: true } g when graphic is null && !g.IsDestroyed:
                    graphic = g;
                    break;
            }
        }

        if (graphic is not null && state.Layer is { } layer && !hideGraphic && state.Alpha > 0)
        {
            _sink.Begin(layer.DrawList, world, state.Clip, state.Alpha, _pixelsPerUnit);
            try { graphic.PopulateQuads(_sink, rect); }
            catch (Exception e) { go.World.Logger.Write(LogLevel.Error, $"Drawing {graphic.GetType().Name} on {go.Name}: {e}"); }
        }

        if (clipsChildren)
        {
            var bounds = WorldBounds(rect, world);
            state.Clip = state.Clip is { } outer ? outer.Intersect(bounds) : bounds;
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], state);
    }

    /// <summary>Starts a layer for a root canvas or a sorting nested one; false when the canvas is filtered out.</summary>
    private bool EnterCanvas(Canvas canvas, ref State state)
    {
        if (state.Layer is null)
        {
            if (!_includeRoot(canvas)) return false;
            state.Layer = NewLayer(canvas, canvas.SortingOrder);
        }
        else if (canvas.OverrideSorting)
        {
            state.Layer = NewLayer(canvas, canvas.SortingOrder);
        }
        return true;
    }

    private static Rect WorldBounds(Rect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
