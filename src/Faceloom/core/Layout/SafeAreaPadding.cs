using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Core;

/// <summary>
/// Fits its panel once to the screen's safe area above the bottom banner, as soon as the ad manager is ready, and
/// publishes the anchors for the mini game. Without a banner the banner gap is zero.
/// </summary>
public class SafeAreaPadding : Component
{
    /// <summary>True once the ad manager is ready.</summary>
    public bool IsInit;

    private bool _isInitSafeArea;
    internal ScreenOrientation postOrientation;

    protected override void Start() => StartCoroutine(Init());

    private IEnumerator Init()
    {
        IsInit = false;
        while (!AdManager.IsInit) yield return null;
        IsInit = true;
    }

    protected override void Update()
    {
        if (!IsInit || _isInitSafeArea || AdManager.Instance is not { } ads) return;
        postOrientation = Screen.Orientation;
        var (min, max) = Anchors(Screen.SafeArea, Screen.Width, Screen.Height, ads.GetSmartBannerHeight());
        var panel = Transform;
        panel.SizeDelta = Vector2.Zero;
        panel.AnchorMax = max;
        panel.AnchorMin = min;
        if (IconStatusManager.Instance is { } status)
        {
            status.SafeAreAnchorMax = max;
            status.SafeAreAnchorMin = min;
        }
        IconStatusManager.IsSetSafeArea = true;
        _isInitSafeArea = true;
    }

    /// <summary>The panel's anchors for a safe area (pixels, y up) on a screen, leaving <paramref name="bannerHeight"/> pixels at the bottom.</summary>
    internal static (Vector2 Min, Vector2 Max) Anchors(Rect safeArea, float screenWidth, float screenHeight, float bannerHeight) =>
        (new Vector2(safeArea.X / screenWidth, (safeArea.Y + bannerHeight) / screenHeight),
         new Vector2(safeArea.XMax / screenWidth, safeArea.YMax / screenHeight));
}
