using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using Microsoft.Extensions.Configuration;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Support;

/// <summary>
/// One app world in a headless host over a fresh data folder, in the device culture the content was made for.
/// Every static of the app is reset before and after. Unless asked for ads, the app runs as on a machine whose ad
/// network does not start: start-up soon goes on without ads, with no banner and nothing over the screens.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public static readonly CultureInfo DeviceCulture = CultureInfo.GetCultureInfo("ja-JP");

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    private readonly string _origin;
    private readonly string? _skinFolder;
    private readonly Dictionary<string, string?> _settings;

    /// <param name="settings">Further settings of the app, by key ("Zudedaz:Seed").</param>
    /// <param name="dataFolder">A data folder to use (it is deleted with the harness); a fresh one when null.</param>
    public AppHarness(string origin = "http://127.0.0.1:9", bool debugSetting = false, string? skinFolder = null,
        IReadOnlyDictionary<string, string?>? settings = null, bool withAds = false, string? dataFolder = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = DeviceCulture;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("faceloom-app-").FullName;
        (_origin, _skinFolder) = (origin, skinFolder);
        _settings = new Dictionary<string, string?> { ["DataDir"] = DataFolder };
        if (debugSetting) _settings["Debug"] = "true";
        if (!withAds) _settings["Ads:VideoStart"] = "failure";
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) _settings[key] = value;
        Start(DefaultPassword);
    }

    private const string DefaultPassword = "test-password-1";

    /// <summary>A fresh app state and world over the data folder, as at a launch.</summary>
    private void Start(string password)
    {
        AppStatics.Reset();
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = 640, Height = 1136, WaitForNetwork = true });
        World = Host.World;
        MemoryNetwork.Connect(World);
        var values = new Dictionary<string, string?>(_settings) { ["Save:Password"] = password };
        AppLaunch.AddServices(World, new AppSettings(new ConfigurationBuilder().AddInMemoryCollection(values).Build(), AppLaunch.Identity));
        IconStatusManager.JsonServerURLFB = _origin;
        TestBackend.Install(World);
        if (_skinFolder is not null) AppSkin.Install(World, _skinFolder);
        SceneCatalog.Install(World);
    }

    /// <summary>Shuts the app down and readies a new launch over the same data folder (not booted yet).</summary>
    public void Restart(string password = DefaultPassword)
    {
        World.Shutdown();
        Start(password);
    }

    public HeadlessHost Host { get; private set; } = null!;

    public World World { get; private set; } = null!;

    /// <summary>The app's persistent data folder (P).</summary>
    public string DataFolder { get; }

    /// <summary>Loads the title scene, whose boot object creates the managers.</summary>
    public void Boot() => World.Scenes.LoadNow(SceneCatalog.FirstScene);

    /// <summary>
    /// Stores a cache clear of today, as on a device that has run the app before: start-up's forced clear, which on a
    /// first run reloads the title scene while start-up goes on, then does not happen. Call after <see cref="Boot"/>.
    /// </summary>
    public void MarkCacheCleared()
    {
        World.MakeCurrent();
        Data.SaveDateTimeByKey(IconStatusManager.CacheClearDateKey, World.Clock.GetLocalNow().DateTime, IconStatusManager.CacheClearDateKey);
    }

    /// <summary>Writes a content copy into the cache, as an earlier visit leaves one (a cache clear deletes it), and returns its path.</summary>
    public string PlantCachedContent()
    {
        string cached = PathOf("cache/normal/json/hair.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "{}");
        return cached;
    }

    /// <summary>How often <paramref name="scene"/> loads from now on.</summary>
    public Func<int> CountLoads(string scene)
    {
        int loads = 0;
        World.Scenes.SceneLoaded += name => loads += name == scene ? 1 : 0;
        return () => loads;
    }

    /// <summary>Boots and steps frames until start-up has finished.</summary>
    public void BootUntilReady()
    {
        Boot();
        WaitUntilReady();
    }

    /// <summary>Steps frames until start-up has finished.</summary>
    public void WaitUntilReady() => Assert.True(StepUntil(() => IconStatusManager.IsInit), "start-up did not finish; " + Report());

    /// <summary>
    /// Where the app stands, for a failure message: the start-up step, the frame, the work on its way, the error dialog
    /// and the log (outside debug mode only its errors).
    /// </summary>
    public string Report()
    {
        World.MakeCurrent();
        string dialog = EngineObject.FindObjectOfType<CanvasDialogError>()?._textMsg?.Value ?? "none";
        return $"start-up step: {IconStatusManager.StartupStep}; frame {World.Time.FrameCount}, {WorldWork.For(World).Pending} pieces of work on their way; "
            + $"error dialog: {dialog}; log:\n" + string.Join('\n', World.Logger.Recent);
    }

    /// <summary>
    /// Steps frames until the condition holds; false after <paramref name="maxFrames"/> frames. The host waits for the
    /// network before each frame, so an answer arrives in the frame after its request, whatever the machine's load.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1200) => Host.StepUntil(condition, maxFrames);

    /// <summary>Steps a number of frames.</summary>
    public void StepFor(int frames)
    {
        World.MakeCurrent();
        Host.Step(frames);
    }

    public static IconStatusManager Status => IconStatusManager.Instance ?? throw new InvalidOperationException("Not booted");

    public static DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("Not booted");

    /// <summary>A path under the data folder, given with "/" separators.</summary>
    public string PathOf(string relative) => Path.Combine(DataFolder, relative);

    /// <summary>Every file the app wrote, leaving out the save password the platform made.</summary>
    public IReadOnlyList<string> UserFiles() =>
        [.. Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(PathOf("secrets"), StringComparison.Ordinal))];

    public void Dispose()
    {
        World.Shutdown();
        AppStatics.Reset();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
