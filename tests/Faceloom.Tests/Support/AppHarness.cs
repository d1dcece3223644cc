using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using Microsoft.Extensions.Configuration;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Support;

/// <summary>
/// One app world in a headless host over a fresh data folder, in the device culture the content was made for.
/// Every static of the app is reset before and after.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public static readonly CultureInfo DeviceCulture = CultureInfo.GetCultureInfo("ja-JP");

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public AppHarness(string origin = "http://127.0.0.1:9", bool debugSetting = false, string? skinFolder = null)
    {
        AppStatics.Reset();
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = DeviceCulture;
        DataFolder = Directory.CreateTempSubdirectory("faceloom-app-").FullName;
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = 640, Height = 1136, WaitForNetwork = true });
        World = Host.World;
        MemoryNetwork.Connect(World);
        var values = new Dictionary<string, string?> { ["DataDir"] = DataFolder, ["Save:Password"] = "test-password-1" };
        if (debugSetting) values["Debug"] = "true";
        AppLaunch.AddServices(World, new AppSettings(new ConfigurationBuilder().AddInMemoryCollection(values).Build(), AppLaunch.Identity));
        IconStatusManager.JsonServerURLFB = origin;
        if (skinFolder is not null) AppSkin.Install(World, skinFolder);
        SceneCatalog.Install(World);
    }

    public HeadlessHost Host { get; }

    public World World { get; }

    /// <summary>The app's persistent data folder (P).</summary>
    public string DataFolder { get; }

    /// <summary>Loads the title scene, whose boot object creates the managers.</summary>
    public void Boot() => World.Scenes.LoadNow(SceneCatalog.FirstScene);

    /// <summary>Boots and steps frames until start-up has finished.</summary>
    public void BootUntilReady()
    {
        Boot();
        WaitUntilReady();
    }

    /// <summary>Steps frames until start-up has finished.</summary>
    public void WaitUntilReady() =>
        Assert.True(StepUntil(() => IconStatusManager.IsInit), "start-up did not finish; log:\n" + string.Join('\n', World.Logger.Recent));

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
