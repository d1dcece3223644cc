using System.Collections;

namespace Faceloom.Engine.Objects;

/// <summary>
/// Base of every behaviour. Awake and OnEnable run inside AddComponent when the object is active;
/// Start runs before the first Update, after whoever created the component configured it in the same frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool EnabledState; // OnEnable ran and OnDisable has not
    internal bool Started;
    internal bool StartQueued;
    internal List<Routine> Routines = [];

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");

    public RectTransform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public virtual bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _gameObject is { ActiveInHierarchy: true };

    /// <summary>Cancelled when this component is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by Instantiate, after its references were remapped and before it wakes.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first yield. Refused (and logged) on an inactive component.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Resets engine state on a fresh copy made by the cloner.</summary>
    internal void ResetForClone(GameObject owner)
    {
        _gameObject = owner;
        _destroyCts = null;
        Awoken = EnabledState = Started = StartQueued = false;
        IsDestroyed = false;
        Routines = [];
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        World.Lifecycle.DestroyComponent(this);
    }

    internal void CancelDestroyToken()
    {
        if (_destroyCts is null) return;
        try { _destroyCts.Cancel(); }
        catch (AggregateException e) { Log.Exception(e, "cancellation callback"); }
    }
}
