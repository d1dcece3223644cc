/*
 * Walks the hierarchy of a world depth-first, parents before children, testing the point against
 * each eligible graphic. Canvas scope, blocking flag and filter chain travel down as arguments, so
 * a change made at one object reaches its subtree but not its siblings. The hits and counters are
 * shared through one Walk per call, and RaycastAll sorts them once the walk ends.
 */
using System.Numerics;

namespace Faceloom.Engine.UI.Events;

/// <summary>
/// Finds the raycast-target graphics under a screen point, top-most first. Draw order decides: canvases
/// by sorting order (a nested canvas sorts on its own only with OverrideSorting), ties and everything
/// inside a canvas in hierarchy order, later drawn on top.
/// </summary>
internal static class GraphicRaycaster
{
    private readonly record struct Scope(int SortingOrder, int Sequence);

    private sealed class Walk(Vector2 point)
    {
        public readonly Vector2 Point = point;
        public readonly List<(RaycastResult Hit, int Sequence)> Hits = [];
        public int DrawIndex;
        public int ScopeCount;
    }

    public static List<RaycastResult> RaycastAll(World world, Vector2 screenPoint)
    {
        var walk = new Walk(screenPoint);
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i].Transform, walk, scope: null, blocks: true, filters: null);
        walk.Hits.Sort(static (a, b) =>
        {
            // Operands are swapped for descending order: sorting order 5 comes before 0. DrawIndex
            // is unique within a walk, so no two hits tie.
            int c = b.Hit.SortingOrder.CompareTo(a.Hit.SortingOrder);
            if (c == 0) c = b.Sequence.CompareTo(a.Sequence);
            return c != 0 ? c : b.Hit.DrawIndex.CompareTo(a.Hit.DrawIndex);
        });
        return walk.Hits.ConvertAll(static h => h.Hit);
    }

    private static void Visit(RectTransform t, Walk walk, Scope? scope, bool blocks, FilterChain? filters)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                // A nested canvas without OverrideSorting keeps the inherited scope, so its
                // graphics sort with the outer canvas.
                case Canvas canvas when scope is null || canvas.OverrideSorting:
                    scope = new Scope(canvas.SortingOrder, walk.ScopeCount++);
                    break;
                case CanvasGroup group:
                    // A blocking group under a non-blocking one stays non-blocking, unless it
                    // ignores parent groups.
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case ICanvasRaycastFilter filter:
                    filters = new FilterChain(filter, filters);
                    break;
            }
        }
        // Runs after the full component pass, so a group or filter listed after the graphic still
        // applies to it.
        if (scope is { } s && blocks)
        {
            foreach (var c in go.Components)
            {
                if (c is not Graphic g || c.IsDestroyed || !g.Enabled || !g.RaycastTarget) continue;
                // Counted before the hit test, so indices may have gaps (0, 2); only their order
                // matters.
                int index = walk.DrawIndex++;
                if (RectTransformUtility.RectangleContainsScreenPoint(t, walk.Point) && (filters?.Accepts(walk.Point) ?? true))
                    walk.Hits.Add((new RaycastResult(g, walk.Point, s.SortingOrder, index), s.Sequence));
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], walk, scope, blocks, filters);
    }

    private sealed record FilterChain(ICanvasRaycastFilter Filter, FilterChain? Next)
    {
        public bool Accepts(Vector2 point)
        {
            // Runs from the nearest filter outwards; one rejection drops the hit.
            for (var f = this; f is not null; f = f.Next)
                if (!f.Filter.IsRaycastLocationValid(point)) return false;
            return true;
        }
    }
}
