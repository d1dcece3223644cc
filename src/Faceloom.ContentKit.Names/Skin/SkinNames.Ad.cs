namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures the house ads are framed with.</summary>
public static partial class SkinNames
{
    public const string AdBadge = "ad_badge.png";
    public const string AdRing = "ad_ring.png";
    public const string AdSkip = "ad_skip.png";
}
