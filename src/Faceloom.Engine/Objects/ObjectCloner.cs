/*
 * Copies an object tree in stages, all inside one wake deferral. CopyTree builds the objects and
 * transforms, CopyComponents adds shallow component copies, and both record original-to-copy pairs
 * in a shared map. Remap then uses the finished map to redirect the copies' fields. Last, the tree
 * is placed under its parent, its active flags are computed and its components are handed to
 * Lifecycle, which wakes them when the outermost deferral ends.
 */
using System.Collections;
using System.Reflection;

namespace Faceloom.Engine.Objects;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references to objects and components
/// inside the copied tree are pointed at their copies; lists and arrays are new; events start empty.
/// Other reference values are shared with the original.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly because Remap visits each class of the inheritance chain itself, which is also
    /// how it reaches private fields of base classes.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly MethodInfo s_memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, RectTransform? parent, bool worldPositionStays)
    {
        var world = original.World;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        world.Lifecycle.BeginDeferWake();
        try
        {
            var copy = CopyTree(original, map);
            var comps = new List<(Component Original, Component Copy)>();
            // The map is copied for the loop because CopyComponents adds to it.
            foreach (var (o, c) in map.ToArray())
                if (o is GameObject og) CopyComponents(og, (GameObject)c, map, comps);
            // Remapping waits until every component is in the map, since a field may refer to a
            // component anywhere in the tree.
            foreach (var (_, c) in comps) Remap(c, map);
            foreach (var (_, c) in comps) c.OnCloned();

            copy.Transform.SetParent(parent, worldPositionStays);
            // SetParent returns early for a null parent, as the copy is already a root, so the
            // active flags have to be computed here.
            world.Lifecycle.RefreshActive(copy);
            foreach (var (_, c) in comps) world.Lifecycle.ComponentAdded(c);
            return copy;
        }
        finally { world.Lifecycle.EndDeferWake(); }
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.World, src.Name) { Tag = src.Tag };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        // The constructor sets this to true; false makes RefreshActive see a change and walk down
        // the copy.
        dst.ActiveInHierarchy = false; // computed when placed
        dst.Transform.CopyLayoutFrom(src.Transform);
        map[src] = dst;
        // CopyComponents skips transforms, so this entry is what redirects references to them.
        map[src.Transform] = dst.Transform;
        foreach (var child in src.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var c = CopyTree(child.GameObject, map);
            dst.Transform.AdoptRaw(c.Transform);
        }
        return dst;
    }

    private static void CopyComponents(GameObject src, GameObject dst, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> comps)
    {
        foreach (var c in src.Components)
        {
            if (c is RectTransform || c.IsDestroyed) continue;
            var copy = (Component)s_memberwise.Invoke(c, null)!;
            // The shallow copy also took the original's owner, routines and progress flags; with
            // Awoken still true, Awake would never run on the copy.
            copy.ResetForClone(dst);
            dst.AddComponentRaw(copy);
            map[c] = copy;
            comps.Add((c, copy));
        }
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        // Stops before Component, whose own fields ResetForClone has already set.
        for (var t = copy.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                // Value-type fields keep the shallow copy's value, so references held inside a
                // struct are not redirected.
                if (f.FieldType.IsValueType) continue;
                var v = f.GetValue(copy);
                var nv = RemapValue(v, map);
                if (!ReferenceEquals(v, nv)) f.SetValue(copy, nv);
            }
        }
    }

    private static object? RemapValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // References outside the copied tree are not in the map and stay as they are.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case IFreshOnClone f: return f.CreateFresh();
            case Array a:
                var arr = (Array)a.Clone();
                for (int i = 0; i < arr.Length; i++) arr.SetValue(RemapValue(arr.GetValue(i), map), i);
                return arr;
            // Elements are remapped one by one: a list of a copied child, an outside object and
            // null becomes the child's copy, the same outside object and null. Only List itself
            // matches; a class derived from it stays shared.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(RemapValue(item, map));
                return copy;
            default: return v;
        }
    }
}
