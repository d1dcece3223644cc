/*
 * Resizes its own rectangle to the preferred size of an active LayoutGroup or, failing that, an
 * active Text on the same object. The layout pass compares InputDigest with the digest kept from
 * the last run and calls Apply only when they differ. Phase 0 puts this before a group on the same
 * object, which then arranges its children in the fitted size.
 */
namespace Faceloom.Engine.UI.Widgets.Layout;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rectangle to what its layout group (or text) prefers, on the axes asked for.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal override int Phase => 0;

    internal override int InputDigest()
    {
        var digest = new HashCode();
        digest.Add(HorizontalFit);
        digest.Add(VerticalFit);
        // Parent size, anchors and SizeDelta are included so that a size changed from elsewhere
        // gets fitted again.
        digest.Add(Transform.Parent?.Size);
        digest.Add(Transform.AnchorMin);
        digest.Add(Transform.AnchorMax);
        digest.Add(Transform.SizeDelta);
        // The source must be chosen in the same order as in Apply, or changes to the one in use
        // would go unseen.
        if (GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) digest.Add(group.PreferredSize);
        else if (GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            digest.Add(text.PreferredWidth);
            digest.Add(text.PreferredHeight);
        }
        return digest.ToHashCode();
    }

    internal override void Apply()
    {
        if (GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            var size = group.PreferredSize;
            Fit(size.X, size.Y);
        }
        else if (GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            Fit(text.PreferredWidth, null);
            Fit(null, text.PreferredHeight); // wrapped at the width just fitted
        }
    }

    private void Fit(float? width, float? height)
    {
        if (width is { } w && HorizontalFit == FitMode.PreferredSize) Transform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        if (height is { } h && VerticalFit == FitMode.PreferredSize) Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
    }
}
