namespace Faceloom.Engine.Runtime;

/// <summary>Application-level facts and requests of one world: frame rate, quit, folders, device.</summary>
public sealed class AppInfo
{
    /// <summary>Frames per second the host aims for; 0 or less means the host's default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private volatile bool _quitRequested;

    /// <summary>The host ends after the frame in which this turns true; it may be set from any thread.</summary>
    public bool QuitRequested => _quitRequested;

    public int ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        ExitCode = exitCode;
        _quitRequested = true;
    }

    /// <summary>The folder for the app's own files; the host sets it from the app's settings.</summary>
    public string PersistentDataPath { get; set; } = "";

    public string Version { get; set; } = "1.0.0";

    public bool IsHeadless { get; set; }

    /// <summary>The user's language, from the culture (or LANG).</summary>
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguages.Current();

    /// <summary>What the host draws with; a host without a window draws on the CPU.</summary>
    public GraphicsDeviceInfo Graphics { get; set; } = GraphicsDeviceInfo.CpuRenderer;

    private bool _reportedFocused = true;
    private bool _reportedMinimized;

    /// <summary>The window has the focus (a host without a window counts as focused until told otherwise).</summary>
    public bool IsFocused { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    /// <summary>The window gained (true) or lost (false) the focus; raised at the start of a frame.</summary>
    public EngineEvent<bool> FocusChanged { get; } = new();

    /// <summary>The window was minimised (true) or restored (false); raised at the start of a frame.</summary>
    public EngineEvent<bool> MinimizedChanged { get; } = new();

    /// <summary>The host tells the window's state; listeners hear of what changed at the start of the next frame.</summary>
    public void ReportWindowState(bool focused, bool minimized) => (_reportedFocused, _reportedMinimized) = (focused, minimized);

    internal void RaiseWindowChanges()
    {
        if (IsFocused != _reportedFocused) FocusChanged.Invoke(IsFocused = _reportedFocused);
        if (IsMinimized != _reportedMinimized) MinimizedChanged.Invoke(IsMinimized = _reportedMinimized);
    }
}

/// <summary>The current world's application facts.</summary>
public static class Application
{
    private static AppInfo A => World.Require.App;
    public static int TargetFrameRate { get => A.TargetFrameRate; set => A.TargetFrameRate = value; }
    public static void Quit(int exitCode = 0) => A.Quit(exitCode);
    public static string PersistentDataPath => A.PersistentDataPath;
    public static string Version => A.Version;
    public static SystemLanguage SystemLanguage => A.SystemLanguage;
    public static OpenUrlResult OpenURL(string url) => UrlOpener.For(World.Require).Open(url);
}

/// <summary>Pixel size of the screen (the window, or the headless host's fixed size).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96;

    /// <summary>The safe area in y-up pixels; a window has no cut-outs, so it is the whole screen.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    public IReadOnlyList<Rect> Cutouts { get; } = [];

    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}

public enum ScreenOrientation { Portrait, Landscape }

public static class Screen
{
    private static ScreenInfo S => World.Require.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static Rect SafeArea => S.SafeArea;
    public static ScreenOrientation Orientation => S.Orientation;
}
