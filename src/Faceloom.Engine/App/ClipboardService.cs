using System.Runtime.InteropServices;
using Raylib_cs;

namespace Faceloom.Engine.App;

/// <summary>Clipboard text: the desktop's clipboard while a window is open, an in-process one otherwise (headless).</summary>
public sealed class ClipboardService(AppInfo app)
{
    private string _text = "";

    public static ClipboardService For(World world) => world.Feature(w => new ClipboardService(w.App));

    private bool UseWindow => !app.IsHeadless && Raylib.IsWindowReady();

    public unsafe string Text
    {
        get => UseWindow ? Marshal.PtrToStringUTF8((nint)Raylib.GetClipboardText()) ?? "" : _text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (UseWindow) Raylib.SetClipboardText(value);
            else _text = value;
        }
    }
}

/// <summary>The current world's clipboard.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => ClipboardService.For(World.Require).Text;
        set => ClipboardService.For(World.Require).Text = value;
    }
}
