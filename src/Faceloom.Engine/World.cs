namespace Faceloom.Engine;

/// <summary>
/// One running engine: its objects, scenes, templates, time, routines, tasks, tweens and input.
/// The static facades (GameObject.Find, Time, SceneManager, ...) act on the current world, which
/// flows with the logical call context, so tests can run worlds side by side.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<GameObject> _roots = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly Dictionary<Type, object> _features = [];

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tasks = new MainThreadContext(this);
        Scenes = new SceneRegistry(this);
        Resources = new TemplateRegistry(this);
        MakeCurrent();
    }

    public static World? Current => s_current.Value;

    public static World Require => s_current.Value ?? throw new InvalidOperationException("No engine world is current on this call path");

    public void MakeCurrent() => s_current.Value = this;

    public Logger Logger { get; } = new();
    public GameTime Time { get; } = new();
    public AppInfo App { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>What the host registered for this world (settings, save store, clock, ...).</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The world's clock for dates and times of day (the registered <see cref="TimeProvider"/>).</summary>
    public TimeProvider Clock => Services.Get<TimeProvider>();
    public RoutineScheduler Routines { get; }
    public MainThreadContext Tasks { get; }
    public SceneRegistry Scenes { get; }
    public TemplateRegistry Resources { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Runs before components update each frame (the UI event system hooks in here).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs after routines resumed (tweens tick here).</summary>
    public event Action? AfterUpdate;

    /// <summary>Runs after LateUpdate, before drawing (layout and canvases refresh here).</summary>
    public event Action? AfterLateUpdate;

    /// <summary>A per-world singleton of an engine module that needs no configuration, created on first use.</summary>
    public T Feature<T>(Func<World, T> create) where T : class
    {
        if (_features.TryGetValue(typeof(T), out var f)) return (T)f;
        var made = create(this);
        _features[typeof(T)] = made;
        return made;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Counts changes of parents and sibling order; what depends on the tree's shape keeps it to see a change.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        HierarchyChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        HierarchyChanged();
    }
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        HierarchyChanged();
    }

    /// <summary>Every live object depth first in hierarchy (draw) order.</summary>
    public IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        var stack = new Stack<RectTransform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            yield return go;
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
    }

    /// <summary>The first active object with the name; with '/' a path whose first part is any active object.</summary>
    public GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Trim('/').Split('/');
        foreach (var go in EnumerateObjects(false))
        {
            if (go.Name != parts[0]) continue;
            if (parts.Length == 1) return go;
            var t = go.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) EngineObject.DestroyImmediate(o);
        }
    }

    /// <summary>
    /// One frame: time, window changes, starts, updates, routines, tweens, tasks, late updates, destruction,
    /// drawing, end-of-frame routines and a requested scene load.
    /// </summary>
    public void Tick(double rawDeltaSeconds, Action? draw = null)
    {
        MakeCurrent();
        Tasks.Enter();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks);
        try
        {
            Time.Advance(rawDeltaSeconds);
            App.RaiseWindowChanges();
            BeforeUpdate?.Invoke();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.ResumeFrameWaits();
            AfterUpdate?.Invoke();
            Tasks.Pump();
            Lifecycle.RunLateUpdates();
            FlushDestroys();
            AfterLateUpdate?.Invoke();
            draw?.Invoke();
            Routines.ResumeEndOfFrame();
            FlushDestroys();
            Scenes.LoadPending();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs an action as if inside a frame (current world and main-thread context set).</summary>
    public void Run(Action action)
    {
        MakeCurrent();
        Tasks.Enter();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Destroys every object (kept ones too); used when a host shuts down.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (var root in _roots.ToArray()) EngineObject.DestroyImmediate(root);
        Tasks.CancelAll();
    }
}
