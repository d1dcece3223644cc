namespace Faceloom.Engine.UI.Events;

/// <summary>Finds and calls event handler components; only active and enabled components take part.</summary>
public static class EventDispatch
{
    /// <summary>The object itself or the nearest ancestor that has an active handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active handler of type T on the object; an exception is logged and the others still run.</summary>
    public static void Send<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { go.World.Logger.Write(LogLevel.Error, $"{typeof(T).Name} of {c.GetType().Name} on {go.Name}: {e}"); }
        }
    }
}
