using System.Collections;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Content;

/// <summary>
/// A test of content loading in the running app: booted headless against a <see cref="ContentProxy"/> of the sample
/// content, with the error lines of its log collected.
/// </summary>
public abstract class ContentLoadingTest(SampleServerFixture server) : IAsyncLifetime
{
    protected ContentProxy Proxy { get; private set; } = null!;

    protected AppHarness App { get; private set; } = null!;

    protected List<string> Errors { get; } = [];

    protected SampleServerFixture Server => server;

    public async Task InitializeAsync()
    {
        Proxy = await ContentProxy.StartAsync(server.Origin);
        App = new AppHarness(Proxy.Origin, debugSetting: DebugSetting);
        var sink = App.World.Logger.Sink;
        App.World.Logger.Sink = (level, line) =>
        {
            if (level == LogLevel.Error) Errors.Add(line);
            sink?.Invoke(level, line);
        };
        BeforeBoot();
        App.BootUntilReady();
        Proxy.ClearRequests();
    }

    /// <summary>Whether the app runs with the debug setting (debug mode, with its debug objects).</summary>
    protected virtual bool DebugSetting => false;

    /// <summary>Puts files in place before the app starts.</summary>
    protected virtual void BeforeBoot() { }

    public async Task DisposeAsync()
    {
        App.Dispose();
        await Proxy.DisposeAsync();
    }

    /// <summary>Runs a sequence of the content-loading manager as its routine and steps frames until it ends.</summary>
    protected void Run(Func<JsonLoaderManager, IEnumerator> sequence)
    {
        App.World.MakeCurrent();
        var manager = JsonLoaderManager.Instance ?? throw new InvalidOperationException("No content-loading manager");
        var routine = manager.StartCoroutine(sequence(manager));
        Assert.True(App.StepUntil(() => routine.IsDone, 3000), "the sequence did not end; " + App.Report());
    }

    protected bool ErrorDialogShown => App.World.Find("CanvasDialogError") is not null;

    /// <summary>A file of the sample content's release tree.</summary>
    protected string SampleText(string relative) => File.ReadAllText(SamplePath(relative));

    protected byte[] SampleBytes(string relative) => File.ReadAllBytes(SamplePath(relative));

    private string SamplePath(string relative) => Path.Combine(server.ContentFolder, ContentProxy.Base.Trim('/'), relative);

    /// <summary>Stores an icon file as the app does, under the user-icon folder.</summary>
    protected void StoreUserIcon(string id, string text)
    {
        var folder = App.PathOf("iconData/normal/" + id);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "icon_json.txt"), text);
    }
}
