using Faceloom.Engine;
using Faceloom.Engine.Audio;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Tests.Ads;

/// <summary>The app with its house ads against the sample content, with sounds, and the ad script to set before it starts.</summary>
public abstract class AdsTest : IDisposable
{
    protected AdsTest(SampleServerFixture server, bool debug = false)
    {
        App = new AppHarness(server.Origin, debugSetting: debug, withAds: true);
        AppSound.Install(App, server);
    }

    public enum Network { MobileAds, VideoNetwork }

    protected AppHarness App { get; }

    protected static AdScript Script => HouseAds.Networks.Script;

    protected static AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("Not booted");

    protected static AdMovieManager Movies => AdMovieManager.Instance ?? throw new InvalidOperationException("Not booted");

    protected float Volume => AudioSystem.For(App.World).MasterVolume;

    protected static CanvasHouseAdVideo? Video => EngineObject.FindObjectOfType<CanvasHouseAdVideo>();

    protected int LogCount(string start) => App.World.Logger.Recent.Count(line => line.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Starts the app with its log on, runs <paramref name="onFirebaseReady"/> before the ads start, and waits until it is ready.</summary>
    protected void Boot(Action? onFirebaseReady = null)
    {
        App.Boot();
        App.MarkCacheCleared();
        App.World.Logger.Enabled = true;
        if (onFirebaseReady is not null)
        {
            Assert.True(App.StepUntil(() => TovarindleFirebaseManager.IsInit));
            onFirebaseReady();
        }
        App.WaitUntilReady();
        Assert.True(App.StepUntil(() => IconSoundManager.IsInit));
    }

    /// <summary>Boots with the video of this network scripted and the other network empty, and waits until the video is ready.</summary>
    protected void BootWithVideoFrom(Network network, params AdOutcome[] outcomes)
    {
        Script.Set(network == Network.MobileAds ? AdUnits.Rewarded : AdUnits.VideoRewarded, outcomes);
        Script.Set(network == Network.MobileAds ? AdUnits.VideoRewarded : AdUnits.Rewarded, AdOutcome.NoFill);
        Boot();
        Assert.True(App.StepUntil(() => Ads.CanShowAdMovie), "no video became ready");
    }

    /// <summary>Asks for a rewarded video on the main thread, as a button would.</summary>
    protected void ShowVideo(Action? onReward) => App.World.Run(() => Movies.ShowAdMovie(onReward));

    protected void ShowInterstitial() => App.World.Run(Ads.ShowInterstitial);

    /// <summary>Steps frames of real time (nothing here waits on the network: the house ads are fetched at start-up).</summary>
    protected void StepSeconds(double seconds) => App.Host.StepSeconds(seconds);

    protected void Tap(string nameOrPath)
    {
        App.Host.Tap(App.World.Find(nameOrPath) ?? throw new InvalidOperationException($"No active object {nameOrPath}"));
        App.Host.Step(2);
    }

    public void Dispose()
    {
        App.Dispose();
        GC.SuppressFinalize(this);
    }
}
