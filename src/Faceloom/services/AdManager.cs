using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.TovarindleFirebase;

namespace QZ_Library.Ad;

/// <summary>Banner and interstitial ads.</summary>
// Stand-in until the ads work: the networks count as started as soon as Firebase is ready.
public class AdManager : Component
{
    public static AdManager? Instance;
    public static bool IsInit;

    /// <summary>An interstitial is shown every this many visits of the icon gallery.</summary>
    public static int AdInsteDspSelectIconSceneByCnt = 5;

    /// <summary>From remote configuration "is_show_ios_att"; nothing reads it.</summary>
    public bool IsShowIOSATT;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Start-up: ends once Firebase is ready.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        while (!TovarindleFirebaseManager.IsInit) yield return null;
        IsInit = true;
    }

    /// <summary>Shows an interstitial when one is loaded; there is no ad network yet, so none ever is.</summary>
    public void ShowInterstitial() => Log.Info("Interstitial is not ready yet");

    /// <summary>The bottom banner's height in pixels; no banner is shown yet, so 0.</summary>
    public float GetSmartBannerHeight() => 0;

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
        AdInsteDspSelectIconSceneByCnt = 5;
    }
}
