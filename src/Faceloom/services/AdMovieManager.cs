using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Library.Ad;

/// <summary>Rewarded video ads.</summary>
// Stand-in until the rewarded-video work: ready once the ad networks are.
public class AdMovieManager : Component
{
    public static AdMovieManager? Instance;
    public bool IsInit;

    /// <summary>The factor of the video bonus on the mini game's result, from remote configuration.</summary>
    public float ZudedazAdRewardBonusNum = 1.0f;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Start-up: ends once the ad networks are started.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        while (!AdManager.IsInit) yield return null;
        IsInit = true;
    }

    internal static void ResetStatics() => Instance = null;
}
