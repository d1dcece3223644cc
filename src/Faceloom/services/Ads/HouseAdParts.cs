using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services.Ads;

/// <summary>The pieces every house ad is framed with.</summary>
internal static class HouseAdParts
{
    public const string AdLabel = "広告";
    public const string TestAdLabel = "テスト広告";

    /// <summary>The amber "ad" tag in a corner of <paramref name="parent"/>, <paramref name="height"/> units high; returns its label.</summary>
    public static Text Badge(GameObject parent, Vector2 corner, float height)
    {
        float margin = height * 0.3f;
        var badge = UiFactory.Picture(parent, "imageAdBadge", SkinNames.AdBadge, Vector2.Zero, new Vector2(height * 2.4f, height));
        badge.RaycastTarget = false;
        var t = badge.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = corner;
        t.AnchoredPosition = new Vector2(corner.X < 0.5f ? margin : -margin, corner.Y < 0.5f ? margin : -margin);
        var label = UiFactory.Label(badge.GameObject, "textAdBadge", AdLabel, (int)MathF.Round(height * 0.6f), Color.White, Vector2.Zero, t.SizeDelta);
        label.Transform.StretchToParent();
        label.FontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>Says whether the ad is a test ad, and fits the tag to its label.</summary>
    public static void Label(Text label, bool isTest)
    {
        label.Value = isTest ? TestAdLabel : AdLabel;
        var badge = label.Transform.Parent!;
        float height = badge.SizeDelta.Y;
        badge.SizeDelta = new Vector2(height * (isTest ? 4.4f : 2.4f), height);
    }

    /// <summary>A canvas over everything, kept across scene changes, on a dark veil that takes every tap.</summary>
    public static GameObject FullWindowCanvas(string name, int sortingOrder, Color veil)
    {
        var root = UiFactory.Canvas(name, sortingOrder, out _);
        EngineObject.DontDestroyOnLoad(root);
        root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = IconStatusManager.MatchFor(Screen.Width, Screen.Height);
        var backdrop = UiFactory.Stretched(root, "imageBackdrop").AddComponent<Image>();
        backdrop.Color = veil;
        return root;
    }
}
