using System.Numerics;
using Faceloom.Engine.Net;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed time per frame, frames stepped by the caller, input injected,
/// screenshots rendered on the CPU. Tests and headless script runs use it.
/// </summary>
public sealed class HeadlessHost : IScriptHost
{
    private string? _shotPath;
    private string? _shotError;

    public HeadlessHost(HostOptions? options = null, World? world = null)
    {
        Options = options ?? new HostOptions { Headless = true };
        World = world ?? new World();
        World.App.IsHeadless = true;
        RaylibLog.Install();
        World.Screen.Width = Options.Width;
        World.Screen.Height = Options.Height;
        EventSystem.For(World);
    }

    public HostOptions Options { get; }

    public World World { get; }

    public SyntheticInput Input { get; } = new();

    public double FrameTime { get; set; } = 1.0 / 60;

    /// <summary>Runs frames, each with the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the given scaled-independent real time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        double until = World.Time.RealtimeSinceStartup + seconds - 1e-9;
        while (World.Time.RealtimeSinceStartup < until) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.MakeCurrent();
            if (condition()) return true;
            Frame();
        }
        World.MakeCurrent();
        return condition();
    }

    private void Frame()
    {
        if (Options.WaitForNetwork) WaitForWork();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Input.ApplyTo(World.Input);
        World.Tick(FrameTime, _shotPath is null ? null : SaveShot);
        if (!Options.PaceToWallClock) return;
        var rest = TimeSpan.FromSeconds(FrameTime) - System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (rest > TimeSpan.Zero) Thread.Sleep(rest); // allowed: pacing a script run to the wall clock is the point
    }

    /// <summary>
    /// Waits for the world's counted work, and fails on work that reached the main thread uncounted: the frames did not
    /// wait for it, so under load it would land frames late (an await that went by way of the thread pool, a call sent
    /// outside the world's transport).
    /// </summary>
    private void WaitForWork()
    {
        if (!WorldWork.For(World).WaitUntilSettled(Options.NetworkPatience))
            throw new TimeoutException($"A request or other background work of the world did not end within {Options.NetworkPatience.TotalSeconds} s");
        if (World.Tasks.TakeUncountedPost() is { } post)
            throw new InvalidOperationException("Work came to the main thread from another thread, outside the world's counted work, so the frames did not wait for it: " + post);
    }

    /// <summary>Presses and releases at a screen point (y-up pixels) over two frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp();
    }

    /// <summary>Taps the centre of an object's rectangle.</summary>
    public void Tap(GameObject go) => Tap(ObjectLocator.ScreenCentre(go));

    public void PointerDown(Vector2 screenPoint)
    {
        Input.ControlsPointer = true;
        Input.Position = screenPoint;
        Input.Held = true;
        Frame();
    }

    public void PointerMove(Vector2 screenPoint)
    {
        Input.Position = screenPoint;
        Frame();
    }

    public void PointerUp()
    {
        Input.Held = false;
        Frame();
    }

    public void TypeText(string text)
    {
        Input.Type(text);
        Frame();
    }

    public void PressKey(Key key)
    {
        Input.Press(key);
        Frame();
    }

    /// <summary>Acts as a window that gains or loses the focus or is minimised or restored, over one frame.</summary>
    public void SetWindowState(bool focused, bool minimized)
    {
        World.App.ReportWindowState(focused, minimized);
        Frame();
    }

    /// <summary>The screen as RGBA8 pixels, rows from the top.</summary>
    public byte[] RenderScreen() => ScreenRenderer.RenderToPixels(World, World.Screen.Width, World.Screen.Height);

    public void RequestScreenshot(string path) => _shotPath = path;

    public string? TakeScreenshotError()
    {
        var e = _shotError;
        _shotError = null;
        return e;
    }

    private void SaveShot()
    {
        var path = _shotPath!;
        _shotPath = null;
        try { Screenshot.Save(path, RenderScreen(), World.Screen.Width, World.Screen.Height); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { _shotError = e.Message; }
    }

    /// <summary>Runs a script to its end; returns its exit code.</summary>
    public int RunScript(ScriptRunner script, Func<string, bool>? sceneReady = null)
    {
        script.SceneReady ??= sceneReady;
        while (script.ExitCode is null && !World.App.QuitRequested)
        {
            World.MakeCurrent();
            script.BeforeFrame();
            if (script.ExitCode is not null) break;
            Frame();
        }
        return script.ExitCode ?? World.App.ExitCode;
    }
}
