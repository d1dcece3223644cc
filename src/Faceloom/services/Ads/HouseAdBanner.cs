/*
 * Keeps one banner strip on a canvas of its own that outlives scene loads. Create builds the strip
 * inactive; SetPicture and Visible each store their part and call Refresh, the one place that
 * decides whether it shows, so they may come in either order. Destroying the slot removes the
 * whole canvas.
 */
using System.Numerics;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;

namespace Faceloom.Services.Ads;

/// <summary>
/// The banner strip across the bottom of the window, measured in screen pixels, over every screen and kept across
/// scene changes. It is drawn once it has a picture and while it is visible; a tap on it is the ad's click.
/// </summary>
public sealed class HouseAdBanner : Component, IBannerSlot
{
    public const int SortingOrder = 800;
    public const string ObjectName = "HouseAdBanner";

    private static readonly Color StripColour = Color.FromBytes(255, 240, 246);

    internal GameObject? _stripGO;
    internal Image? _imageAd;
    internal Text? _textBadge;
    private bool _visible = true;

    internal static HouseAdBanner Create(int heightPixels, Action onClicked)
    {
        var root = new GameObject(ObjectName);
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // Keeps one canvas unit equal to one screen pixel, so heightPixels holds at every
        // resolution.
        root.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ConstantPixelSize;
        var banner = root.AddComponent<HouseAdBanner>();

        var strip = new GameObject("banner");
        strip.Transform.SetParent(root.Transform, false);
        strip.Transform.AnchorMin = Vector2.Zero;
        strip.Transform.AnchorMax = Vector2.UnitX;
        strip.Transform.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's bottom edge, so a width of 0 here means exactly the
        // parent's width.
        strip.Transform.SizeDelta = new Vector2(0, heightPixels);
        strip.AddComponent<Image>().Color = StripColour;
        var button = strip.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        button.OnClick.AddListener(onClicked);
        banner._stripGO = strip;

        var picture = new GameObject("imageAd");
        picture.Transform.SetParent(strip.Transform, false);
        picture.Transform.StretchToParent();
        banner._imageAd = picture.AddComponent<Image>();
        banner._imageAd.PreserveAspect = true;
        // The picture covers the strip, whose button takes the click, so it must not catch the tap
        // itself.
        banner._imageAd.RaycastTarget = false;
        // The tag scales with the strip: a 100 pixel banner gets one 26 pixels high.
        banner._textBadge = HouseAdParts.Badge(strip, new Vector2(0, 1), heightPixels * 0.26f);
        strip.SetActive(false);
        return banner;
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            Refresh();
        }
    }

    public void SetPicture(HouseAdCreative creative)
    {
        _imageAd!.Sprite = Sprite.Create(creative.Pictures[0]);
        HouseAdParts.Label(_textBadge!, creative.IsTest);
        Refresh();
    }

    /// <summary>
    /// Implemented explicitly, as the inherited Destroy that it calls takes the object to remove.
    /// </summary>
    void IBannerSlot.Destroy() => Destroy(GameObject);

    /// <summary>
    /// Hiding keeps the picture, so showing the banner again needs no new SetPicture.
    /// </summary>
    private void Refresh() => _stripGO!.SetActive(_visible && _imageAd!.Sprite is not null);
}
