/*
 * Keeps one scene node's components and its active state, and passes whatever must run callbacks
 * to the world's Lifecycle. The constructor creates the transform, puts it first in the component
 * list and registers the node as a root. Adding a component, switching the node on or off and
 * destroying it change state here first or call straight into Lifecycle, which runs Awake,
 * OnEnable, OnDisable and OnDestroy. Lookups walk the component list in order and the transform
 * links up or down. The Raw methods skip lifecycle work and leave their caller to do it later, as
 * ObjectCloner does.
 */
namespace Faceloom.Engine.Objects;

/// <summary>A named node of the scene: a transform, ordered children and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;

    public GameObject(string name = "GameObject") : this(World.Require, name) { }

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        _name = name;
        Transform = new RectTransform();
        Transform.Attach(this);
        _components.Add(Transform);
        ActiveInHierarchy = true;
        world.AddRoot(this);
    }

    public World World { get; }

    public override string Name { get => _name; set => _name = value; }

    public string Tag { get; set; } = "Untagged";

    public RectTransform Transform { get; }

    /// <summary>
    /// The object's own switch. ActiveInHierarchy is this combined with the parent's flag, so an
    /// object can be on here and still inactive below a switched-off parent.
    /// </summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Set on a root kept across scene loads.</summary>
    public bool IsKept { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        // Showing or hiding a child counts as a change among the parent's children, so its version
        // moves even when no callback runs.
        Transform.Parent?.ChildrenChanged();
        // ActiveSelf must already hold the new value, because the lifecycle computes the hierarchy
        // flag from it. Below an inactive parent that flag stays false and nothing runs.
        World.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // An object has exactly the transform its constructor made, so a second one is refused
        // here.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(RectTransform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object {Name}");
        // Attach comes first because ComponentAdded reads the component's GameObject. Listing it
        // before ComponentAdded lets its Awake find it through GetComponent. On an active object
        // outside a deferral, Awake and OnEnable have run by the time this returns.
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Neither attaches nor wakes the component; the cloner does the first through ResetForClone
    /// and the second through ComponentAdded.
    /// </summary>
    internal void AddComponentRaw(Component component) => _components.Add(component);

    /// <summary>
    /// Instantiate uses this position to pick the matching component from the copy, so cloning has
    /// to keep the component order.
    /// </summary>
    internal int ComponentIndex(Component component) => _components.IndexOf(component);

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components can still be listed, since tearing down a tree marks them but
        // leaves them here, so each lookup has to skip them.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list;
    }

    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Descendants of an inactive object are inactive too, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectComponents(list);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins at this object itself and ignores whether the objects on the way up
        // are active.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, or the object at a path "a/b/c" of active objects.</summary>
    public static GameObject? Find(string nameOrPath) => World.Require.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.Require.EnumerateObjects(false))
            if (go.Tag == tag) return go;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in World.Require.EnumerateObjects(false))
            if (go.Tag == tag) list.Add(go);
        return list;
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        World.Lifecycle.DestroyTree(this);
    }

    /// <summary>Called by the lifecycle once the tree is torn down.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    /// <summary>
    /// Leaves ActiveInHierarchy as it is; the cloner calls RefreshActive once the copy has its
    /// place.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => ActiveSelf = value;
}
