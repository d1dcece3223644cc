namespace Faceloom.Engine.Runtime;

/// <summary>Scenes by name: builders that create a scene's objects, loaded at the end of a frame.</summary>
public sealed class SceneRegistry(World world)
{
    private readonly Dictionary<string, Action> _builders = [];
    private string? _pending;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects woke.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces every object not kept by the scene's objects, at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        _pending = name;
    }

    public bool IsLoadPending => _pending is not null;

    internal void LoadPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        foreach (var root in world.Roots.ToArray())
            if (!root.IsKept) EngineObject.DestroyImmediate(root);
        ActiveSceneName = name;
        world.Lifecycle.BeginDeferWake();
        try { build(); }
        catch (Exception e) { world.Logger.Write(LogLevel.Error, $"Building scene {name}: {e}"); }
        finally { world.Lifecycle.EndDeferWake(); }
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>Scene loading on the current world.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Require.Scenes.Load(name);
    public static string ActiveSceneName => World.Require.Scenes.ActiveSceneName;
}

/// <summary>Stored screen templates and assets by resource path ("Dialog/CanvasDialogError").</summary>
public sealed class TemplateRegistry(World world)
{
    private readonly Dictionary<string, Func<GameObject>> _templates = [];
    private readonly Dictionary<string, Func<object>> _assetFactories = [];
    private readonly Dictionary<string, object> _assets = [];

    public void Register(string path, Func<GameObject> builder) => _templates[path] = builder;

    public bool Has(string path) => _templates.ContainsKey(path);

    /// <summary>Builds a template; its objects wake after the whole tree exists. Null when the path is unknown.</summary>
    public GameObject? Instantiate(string path, RectTransform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            world.Logger.Write(LogLevel.Error, $"No template at '{path}'");
            return null;
        }
        world.Lifecycle.BeginDeferWake();
        try
        {
            var go = build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            return go;
        }
        finally { world.Lifecycle.EndDeferWake(); }
    }

    /// <summary>Registers an asset (sprite, clip, ...) made on first load and then shared.</summary>
    public void RegisterAsset(string path, Func<object> factory)
    {
        _assetFactories[path] = factory;
        _assets.Remove(path);
    }

    public T? Load<T>(string path) where T : class
    {
        if (_assets.TryGetValue(path, out var a)) return a as T;
        if (!_assetFactories.TryGetValue(path, out var make)) return null;
        var made = make();
        _assets[path] = made;
        return made as T;
    }
}

/// <summary>Templates and assets of the current world.</summary>
public static class Resources
{
    public static GameObject? Instantiate(string path, RectTransform? parent = null) => World.Require.Resources.Instantiate(path, parent);
    public static T? Load<T>(string path) where T : class => World.Require.Resources.Load<T>(path);
}
