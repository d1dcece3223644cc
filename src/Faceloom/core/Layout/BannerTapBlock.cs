using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Library.Ad;

namespace Faceloom.Core;

/// <summary>
/// A strip along the bottom of a screen as high as the bottom banner, which takes the taps there; the stretched area
/// given as <see cref="_rtAbove"/> ends at its top. It follows the banner height, in its canvas's units, once the ad
/// manager is ready; with no banner it is 0 high.
/// </summary>
public class BannerTapBlock : Component
{
    public const string ObjectName = "tapBlockBottom";

    internal RectTransform? _rtAbove;
    private bool _isAdReady;

    /// <summary>A transparent strip at the bottom of <paramref name="parent"/>; <paramref name="above"/> ends on its top edge.</summary>
    internal static BannerTapBlock Create(GameObject parent, RectTransform? above)
    {
        var strip = new GameObject(ObjectName);
        strip.Transform.SetParent(parent.Transform, false);
        strip.Transform.AnchorMin = Vector2.Zero;
        strip.Transform.AnchorMax = Vector2.UnitX;
        strip.Transform.Pivot = new Vector2(0.5f, 0);
        strip.Transform.SizeDelta = Vector2.Zero;
        strip.AddComponent<Image>().Color = Color.Clear;
        var block = strip.AddComponent<BannerTapBlock>();
        block._rtAbove = above;
        return block;
    }

    protected override void Start() => StartCoroutine(WaitForAds());

    private IEnumerator WaitForAds()
    {
        while (!AdManager.IsInit) yield return null;
        _isAdReady = true;
    }

    protected override void LateUpdate()
    {
        if (!_isAdReady || AdManager.Instance is not { } ads || GetComponentInParent<Canvas>() is not { } canvas) return;
        float height = ads.GetSmartBannerHeight() / canvas.RootCanvas.ScaleFactor;
        var strip = Transform;
        if (MathF.Abs(strip.SizeDelta.Y - height) > 0.01f) strip.SizeDelta = new Vector2(strip.SizeDelta.X, height);
        if (_rtAbove is not null && MathF.Abs(_rtAbove.OffsetMin.Y - height) > 0.01f) _rtAbove.OffsetMin = new Vector2(_rtAbove.OffsetMin.X, height);
    }
}
