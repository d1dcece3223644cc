/*
 * Shows a still house ad that can be closed at any moment. Show builds the canvas, attaches the
 * component and hands it the callbacks, then adds the picture and a button wired to the base
 * class's Close, which destroys the canvas and reports the end.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;

namespace Faceloom.Services.Ads;

/// <summary>A full-window house picture with its "ad" tag and a close button at its top right corner.</summary>
public sealed class CanvasHouseAdInterstitial : CanvasHouseAd
{
    public const string ObjectName = "CanvasHouseAdInterstitial";

    private static readonly Vector2 PictureSize = new(560, 896);

    internal Button? _btnClose;

    protected override bool CanClose => true;

    internal static CanvasHouseAdInterstitial Show(HouseAdCreative creative, FullScreenAdCallbacks callbacks)
    {
        var root = HouseAdParts.FullWindowCanvas(ObjectName, SortingOrder, Color.FromBytes(24, 18, 34, 225));
        var ad = root.AddComponent<CanvasHouseAdInterstitial>();
        ad.Open(callbacks);

        ad.AdPicture(root, "imageAd", new Vector2(0, -16), PictureSize, creative.IsTest, 40).Sprite = Sprite.Create(creative.Pictures[0]);

        // The picture is centred 16 units low, so its top right corner is at (280, 432); the
        // button's middle, at (270, 422), lies 10 units inside both edges.
        var close = UiFactory.Picture(root, "btnAdClose", SkinNames.ButtonClose, PictureSize / 2 - new Vector2(10, 26), new Vector2(76, 76));
        ad._btnClose = close.GameObject.AddComponent<Button>();
        ad._btnClose.OnClick.AddListener(ad.Close);
        return ad;
    }
}
