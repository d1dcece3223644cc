namespace Faceloom.Engine.Objects;

/// <summary>A value a copied component must not share with its original; the copy gets a fresh one.</summary>
public interface IFreshOnClone
{
    object CreateFresh();
}

/// <summary>An ordered list of listeners (button clicks, value changes). Listeners are not copied by Instantiate.</summary>
public class EngineEvent : IFreshOnClone
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }

    public virtual object CreateFresh() => new EngineEvent();
}

public class EngineEvent<T> : IFreshOnClone
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }

    public virtual object CreateFresh() => new EngineEvent<T>();
}
