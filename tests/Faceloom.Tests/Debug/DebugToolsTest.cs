using System.Text;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Tests.Editor;
using Faceloom.Tests.Sdk;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>
/// A test of the editor's debug tools: the app in debug mode with the debug setting, the mail app's address opener
/// recorded instead of started, and only warnings and errors of the log printed.
/// </summary>
public abstract class DebugToolsTest(SampleServerFixture server) : EditorTest(server)
{
    protected override bool DebugSetting => true;

    /// <summary>The addresses the app opened.</summary>
    protected List<string> Opened { get; } = [];

    protected string HistoryFolder => App.PathOf("cache/id0001_historyImage");

    protected override void BeforeBoot()
    {
        base.BeforeBoot();
        var sink = App.World.Logger.Sink;
        App.World.Logger.Sink = (level, line) =>
        {
            if (level != LogLevel.Info) sink?.Invoke(level, line);
        };
        UrlOpener.For(App.World).Launcher = info => Opened.Add(string.Join(' ', info.ArgumentList));
    }

    /// <summary>Opens the editor, lets its history pictures of the first build be taken, then opens the debug menu.</summary>
    protected void OpenDebugMenu()
    {
        OpenEditor();
        App.Host.Step(10);
        TapPath("btnDebugMenu");
    }

    /// <summary>Scrolls a panel's rows to their end, where a tap reaches the last rows.</summary>
    protected void ScrollToEnd(string panel)
    {
        On<ScrollRect>(Live(panel + "/panel/scroll")).VerticalNormalizedPosition = 0;
        App.Host.Step(2);
    }

    protected GameObject Live(string path) => App.Live(path);

    protected void TapPath(string path, int frames = 3) => App.TapPath(path, frames);

    protected static T On<T>(GameObject go) where T : class => go.On<T>();

    /// <summary>Replaces the icon's history pictures with small PNG pictures of the given numbers, each a different grey.</summary>
    protected void PlantHistoryPictures(params int[] numbers)
    {
        if (Directory.Exists(HistoryFolder)) Directory.Delete(HistoryFolder, recursive: true);
        Directory.CreateDirectory(HistoryFolder);
        foreach (int n in numbers) File.WriteAllBytes(HistoryPicture(n), Png(n));
    }

    protected string HistoryPicture(int n) => Path.Combine(HistoryFolder, $"id0001_history_{n}.png");

    protected static byte[] Png(int grey)
    {
        var rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = i % 4 == 3 ? (byte)255 : (byte)grey;
        return PngCodec.Encode(rgba, 8, 8);
    }

    /// <summary>The mails written to the outbox, oldest first, read back.</summary>
    protected IReadOnlyList<MimeReader> Mails()
    {
        string outbox = App.PathOf("outbox");
        return Directory.Exists(outbox)
            ? [.. Directory.GetFiles(outbox, "*.eml").Order(StringComparer.Ordinal).Select(f => MimeReader.Read(Encoding.ASCII.GetString(File.ReadAllBytes(f))))]
            : [];
    }

    protected static bool Logged(AppHarness app, string line) => app.World.Logger.Recent.Contains(line);

    protected static IconStatusManager Status => AppHarness.Status;
}
