namespace Faceloom.Engine.Objects;

/// <summary>Base of objects and components: destruction, copying and scene-wide queries.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object (and, for an object, its children and components) at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Require.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now, inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case RectTransform t: t.GameObject.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
            case Asset a: a.DestroyNow(); break;
        }
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null) return;
        go.Transform.Root.GameObject.IsKept = true;
    }

    /// <summary>A deep copy of an object with its children and components; references inside the copied tree point to the copies.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, RectTransform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = ObjectCloner.Clone(original.GameObject, parent, worldPositionStays);
        int index = original.GameObject.ComponentIndex(original);
        return (T)copy.Components[index];
    }

    /// <summary>The first component of a type on an active object, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in World.Require.EnumerateObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var go in World.Require.EnumerateObjects(includeInactive))
            go.CollectComponents(found);
        return found;
    }
}

/// <summary>Null-safe liveness test: not null and not destroyed.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
