using System.Numerics;
using Faceloom.Engine;
using QZ_Library.Ad;

namespace Faceloom.Core;

/// <summary>
/// A strip along the bottom of a screen as high as the bottom banner, which takes the taps there; the stretched area
/// given as <see cref="_rtAbove"/> ends at its top. It follows the banner's height in its canvas's units once the ads
/// have started; with no banner it is 0 high.
/// </summary>
public class BannerTapBlock : Component
{
    public const string ObjectName = "tapBlockBottom";

    internal RectTransform? _rtAbove;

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

    /// <summary>The banner's height in the units of <paramref name="component"/>'s canvas; null until the ads have started.</summary>
    internal static float? BannerHeightIn(Component component)
    {
        if (!AdManager.IsInit || AdManager.Instance is not { } ads || component.GetComponentInParent<Canvas>() is not { } canvas) return null;
        return ads.GetSmartBannerHeight() / canvas.RootCanvas.ScaleFactor;
    }

    protected override void LateUpdate()
    {
        if (BannerHeightIn(this) is not { } height) return;
        var strip = Transform;
        if (MathF.Abs(strip.SizeDelta.Y - height) > 0.01f) strip.SizeDelta = new Vector2(strip.SizeDelta.X, height);
        if (_rtAbove is not null && MathF.Abs(_rtAbove.OffsetMin.Y - height) > 0.01f) _rtAbove.OffsetMin = new Vector2(_rtAbove.OffsetMin.X, height);
    }
}

/// <summary>
/// Shrinks an area laid out at a fixed height, its pivot on its top edge, that stands <see cref="_topBelowCanvasTop"/>
/// units below the top of its canvas when at rest, so that it ends above the bottom banner where the banner would
/// cover it; where the screen has room below it, it keeps its size. Sliding in and out does not change the scale.
/// </summary>
public class BannerFit : Component
{
    internal float _topBelowCanvasTop;

    protected override void LateUpdate()
    {
        if (BannerTapBlock.BannerHeightIn(this) is not { } banner || GetComponentInParent<Canvas>() is not { } canvas) return;
        var area = Transform;
        float height = area.SizeDelta.Y;
        if (height <= 0) return;
        float gapBelow = Screen.Height / canvas.RootCanvas.ScaleFactor - _topBelowCanvasTop - height;
        float scale = Math.Clamp((height - MathF.Max(0, banner - gapBelow)) / height, 0.1f, 1f);
        if (MathF.Abs(area.LocalScale.Y - scale) > 0.001f) area.LocalScale = new Vector3(scale, scale, 1);
    }
}
