using Faceloom.Engine;

namespace Faceloom.Tests.Support;

/// <summary>Reaching and tapping the app's objects by name or path, as a script does.</summary>
public static class AppTaps
{
    /// <summary>The active object at the name or path; a test fails when there is none.</summary>
    public static GameObject Live(this AppHarness app, string path) => app.World.Find(path) ?? throw new InvalidOperationException("No active object " + path);

    /// <summary>Taps the active object at the name or path the way a user would, then lets the tap's work run.</summary>
    public static void TapPath(this AppHarness app, string path, int frames = 3)
    {
        app.Host.Tap(app.Live(path));
        app.Host.Step(frames);
    }

    public static T On<T>(this GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on " + go.Name);
}
