/*
 * Drives a world from Raylib, one loop pass per frame. Run updates the screen size, lets the
 * script act, gathers input through ApplyInput and hands Draw to World.Tick. Screenshots take two
 * steps: RequestScreenshot stores a path, then the next Draw saves the picture, and a failure
 * waits in a field for TakeScreenshotError. These fields have no lock, so use them on the thread
 * that calls Run.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Runs a world in a resizable Raylib window: real frame times, mouse and keyboard input, focus and minimising, GPU drawing.
/// An automation script may drive it; its pointer then overrides the mouse.
/// </summary>
public sealed class WindowHost : IScriptHost
{
    /// <summary>
    /// Polled in full each frame; a key missing here reaches the world only as typed text, if at
    /// all. Both Enter keys map to one Key.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Key)[] s_keys =
    [
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
    ];

    /// <summary>The exit code when no window could be opened.</summary>
    public const int WindowFailedExitCode = 3;

    private readonly List<Key> _pressed = [];
    private readonly List<Key> _held = [];
    /// <summary>
    /// The pending shot, null when there is none. There is one slot, so a second request before the
    /// next Draw replaces the first.
    /// </summary>
    private string? _shotPath;
    private string? _shotError;

    public WindowHost(HostOptions options, World? world = null)
    {
        Options = options;
        World = world ?? new World();
        EventSystem.For(World);
    }

    public HostOptions Options { get; }

    public World World { get; }

    public SyntheticInput Input { get; } = new();

    /// <summary>Why no window can open on this machine now (no display answers), or null when one can.</summary>
    public static string? DisplayProblem() => DisplayProbe.Problem();

    /// <summary>Raised once after the window opened, before the first frame (the app opens audio here).</summary>
    public event Action? WindowOpened;

    /// <summary>Opens the window and runs frames until it closes, the app quits or the script asks to.</summary>
    public int Run(ScriptRunner? script = null)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // Raylib goes on after a failed display connection and crashes, so the display is checked first.
        if (DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"The window could not be opened: {problem}. Run with --headless, or start an X server.");
            return WindowFailedExitCode;
        }
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        // Raylib closes the window on Escape by default; without an exit key, Escape reaches the
        // world as ordinary input.
        Raylib.SetExitKey(KeyboardKey.Null);
        int fps = 0;
        try
        {
            World.MakeCurrent();
            World.App.Graphics = GlDeviceQuery.Read();
            WindowOpened?.Invoke();
            // Started after the WindowOpened handlers, so their time doesn't count in the first
            // frame's delta.
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!Raylib.WindowShouldClose() && !World.App.QuitRequested)
            {
                // fps remembers the rate last given to Raylib, so a steady positive rate is set
                // once. A negative rate becomes 60.
                if (World.App.TargetFrameRate != fps) Raylib.SetTargetFPS(fps = World.App.TargetFrameRate > 0 ? World.App.TargetFrameRate : 60);
                World.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
                World.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
                World.MakeCurrent();
                // Runs before ApplyInput, so input the script makes counts in this same frame. If
                // it asks to exit, this frame is neither ticked nor drawn.
                script?.BeforeFrame();
                if (script is { ExitRequested: true }) break;
                World.App.ReportWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                ApplyInput();
                double now = clock.Elapsed.TotalSeconds;
                World.Tick(now - last, Draw);
                last = now;
            }
            // A script's exit outranks the app's code, and counts as 0 when the script gave none.
            return script is { ExitRequested: true } ? script.ExitCode ?? 0 : World.App.ExitCode;
        }
        finally
        {
            // The world shuts down first, while the graphics context still exists; CloseWindow
            // destroys it.
            World.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private void ApplyInput()
    {
        var mouse = Raylib.GetMousePosition();
        float scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        // Scales window units to render pixels and flips y to point up. With an 800x600 window
        // rendered at 1600x1200, mouse (100, 50) becomes (200, 1100).
        var pointer = new Vector2(mouse.X * scaleX, World.Screen.Height - mouse.Y * scaleY);
        _pressed.Clear();
        _held.Clear();
        foreach (var (rk, k) in s_keys)
        {
            if (Raylib.IsKeyPressed(rk) || Raylib.IsKeyPressedRepeat(rk)) _pressed.Add(k);
            if (Raylib.IsKeyDown(rk)) _held.Add(k);
        }
        if (PastePressed()) _pressed.Add(Key.Paste);
        Input.ApplyTo(World.Input, pointer, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(), ReadTypedText(), _pressed, _held);
    }

    private static bool PastePressed()
    {
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        return (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert));
    }

    /// <summary>
    /// Empties Raylib's queue of typed characters, which returns 0 at its end. A code point above
    /// U+FFFF becomes two chars.
    /// </summary>
    private static string ReadTypedText()
    {
        var sb = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
        ScreenRenderer.DrawToWindow(World);
        // Must come before EndDrawing, which swaps the buffers, so that the finished frame is what
        // gets read.
        if (_shotPath is not null) SaveShot();
        Raylib.EndDrawing();
    }

    private unsafe void SaveShot()
    {
        var path = _shotPath!;
        // Cleared before the work, so a failing shot is not tried again every frame.
        _shotPath = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Forces four bytes per pixel, which the array size and the copy below rely on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Screenshot.Save(path, pixels, image.Width, image.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { _shotError = e.Message; }
        finally { Raylib.UnloadImage(image); }
    }

    public void RequestScreenshot(string path) => _shotPath = path;

    /// <summary>
    /// Reading clears the error, so each failure is reported once; a later failure overwrites an
    /// unread one.
    /// </summary>
    public string? TakeScreenshotError()
    {
        var e = _shotError;
        _shotError = null;
        return e;
    }
}
