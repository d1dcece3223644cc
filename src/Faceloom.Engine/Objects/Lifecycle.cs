/*
 * Decides when each component callback runs and keeps the flags that stop Awake, OnEnable and
 * Start from running twice. Components enter through ComponentAdded, which lists those that
 * override Update or LateUpdate and wakes them at once or, inside a deferral scope, when the
 * outermost scope ends. Enabling queues a component for RunStarts, and only started, enabled
 * components are reached by RunUpdates and RunLateUpdates. Changes to active or enabled state come
 * in through RefreshActive and RefreshEnabled. Destruction disables first, then runs OnDestroy,
 * and leaves the update lists to be compacted after a pass. Callbacks may re-enter this class, so
 * flags are set before calls and lists are copied before loops.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Faceloom.Engine.Objects;

/// <summary>
/// Runs component callbacks: wake-up, enable and disable, start, update and destruction.
/// While a scene or template is being built, wake-up is deferred until the whole tree exists.
/// </summary>
internal sealed class Lifecycle(World world)
{
    /// <summary>
    /// Caches the reflection result per component type and callback name, shared by all worlds.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), bool> s_overrides = new();

    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _deferredWake = [];
    /// <summary>
    /// Scopes nest: with a depth of 2, the first EndDeferWake only lowers it to 1 and the second
    /// wakes the objects.
    /// </summary>
    private int _deferDepth;
    private bool _updatersDirty;

    public bool IsDeferringWake => _deferDepth > 0;

    /// <summary>Defers Awake and OnEnable of everything created inside the scope until it ends.</summary>
    public void BeginDeferWake() => _deferDepth++;

    public void EndDeferWake()
    {
        if (--_deferDepth > 0) return;
        // The list is copied and emptied first because a callback may open a new scope and fill it
        // again. An earlier callback may also destroy or deactivate a later object, hence the
        // check on each.
        var pending = _deferredWake.ToArray();
        _deferredWake.Clear();
        foreach (var go in pending)
            if (!go.IsDestroyed && go.ActiveInHierarchy) WakeObject(go);
    }

    public void ComponentAdded(Component c)
    {
        // Inactive components are listed too; RunList filters by state, so later activation needs
        // no new registration.
        if (Overrides(c, nameof(Component.Update))) _updaters.Add(c);
        if (Overrides(c, nameof(Component.LateUpdate))) _lateUpdaters.Add(c);
        if (!c.GameObject.ActiveInHierarchy) return;
        if (IsDeferringWake) { DeferWake(c.GameObject); return; }
        Wake(c);
    }

    private void DeferWake(GameObject go)
    {
        if (!_deferredWake.Contains(go)) _deferredWake.Add(go);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call so that Awake cannot run again if it re-enters, for example by
            // switching its object off and on.
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            // Awake may have destroyed the component or deactivated its object, and then OnEnable
            // must not follow.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        // Awake runs even on a disabled component; only this part depends on Enabled. EnabledState
        // covers an Awake that already led to OnEnable.
        if (c.Enabled && !c.EnabledState) Enable(c);
    }

    private void WakeObject(GameObject go)
    {
        // Copied because callbacks may add or remove components; one added meanwhile is handled by
        // its own ComponentAdded call.
        var comps = go.Components.ToArray();
        foreach (var c in comps)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            if (!c.IsDestroyed) Wake(c);
        }
    }

    private void Enable(Component c)
    {
        c.EnabledState = true;
        // Enabling, disabling and enabling again before Start leaves a single queue entry.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.EnabledState = false;
        world.Routines.StopAll(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            // Only a component that has not had Awake waits for the scope to end; one already
            // awake is enabled at once.
            if (IsDeferringWake && !c.Awoken) { DeferWake(c.GameObject); return; }
            Wake(c);
        }
        else if (c.EnabledState) Disable(c);
    }

    /// <summary>Recomputes the hierarchy-active flag below an object and runs enable or disable callbacks where it changed.</summary>
    public void RefreshActive(GameObject go)
    {
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf;
        // Children depend on this flag and their own switch, so when it is unchanged nothing below
        // can change and the walk stops.
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        if (now)
        {
            if (IsDeferringWake) DeferWake(go);
            else WakeObject(go);
        }
        else
        {
            foreach (var c in go.Components.ToArray())
                if (c.EnabledState) Disable(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            if (go.IsDestroyed) return;
            // Reads the flag again instead of using the local value, because a callback above may
            // have switched this object back.
            Propagate(child.GameObject, go.ActiveInHierarchy);
        }
    }

    public void RunStarts()
    {
        // Components enabled during a Start get theirs in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            // Dropped from this pass; clearing StartQueued lets the next Enable queue it again.
            if (!c.IsActiveAndEnabled) { c.StartQueued = false; continue; }
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
    }

    public void RunUpdates() => RunList(_updaters, static c => c.Update(), "Update");

    public void RunLateUpdates() => RunList(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");

    private void RunList(List<Component> list, Action<Component> call, string what)
    {
        int count = list.Count; // added during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Started is required, so a component enabled after RunStarts gets no update before
            // its Start has run.
            if (c.Started && c.EnabledState && !c.IsDestroyed) Invoke(c, call, what);
        }
        // Destroyed entries are removed only after the loop, which keeps the indexes valid while
        // callbacks destroy components.
        if (_updatersDirty) Compact();
    }

    private void Compact()
    {
        _updatersDirty = false;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    public void DestroyTree(GameObject go)
    {
        var all = new List<GameObject>();
        Collect(go, all);
        // Everything is disabled before anything is destroyed, so OnDisable still sees the whole
        // tree.
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c.EnabledState) Disable(c);
        // Collect lists parents before children, so going backwards finishes children first: A
        // with children B and C is listed A, B, C and destroyed C, B, A.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var o = all[i];
            foreach (var c in o.Components.ToArray())
                Finish(c);
            o.MarkDestroyed();
        }
        go.Transform.DetachFromParent();
        _updatersDirty = true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
            Collect(child.GameObject, into);
    }

    public void DestroyComponent(Component c)
    {
        if (c is RectTransform) { DestroyTree(c.GameObject); return; }
        if (c.EnabledState) Disable(c);
        // OnDestroy runs while the component is still listed on its object; removal comes after.
        Finish(c);
        c.GameObject.RemoveComponent(c);
        _updatersDirty = true;
    }

    private void Finish(Component c)
    {
        if (c.IsDestroyed) return;
        // Disable stops routines before OnDisable, so this also ends any that OnDisable started.
        world.Routines.StopAll(c);
        // A component that never had Awake gets no OnDestroy.
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.CancelDestroyToken();
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        // A failing callback is logged and swallowed, so the remaining components still get
        // theirs.
        try { call(c); }
        catch (Exception e) { world.Logger.Write(LogLevel.Error, $"{what} of {c.GetType().Name} on {SafeName(c)}: {e}"); }
    }

    private static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.GameObject.Name;

    private static bool Overrides(Component c, string method)
    {
        var type = c.GetType();
        return s_overrides.GetOrAdd((type, method), static key =>
        {
            // The parameterless callback: a component may have overloads of the same name.
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // A type that does not override the callback resolves to Component's own empty method
            // and is left out of the update lists.
            return m is not null && m.DeclaringType != typeof(Component);
        });
    }
}
