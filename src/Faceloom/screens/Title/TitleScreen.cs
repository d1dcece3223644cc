using System.Numerics;
using Faceloom.Backend;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;

namespace Faceloom.Screens;

/// <summary>
/// The title screen, laid out in the 640 × 1136 reference space: sky, drifting clouds, hills and balloons behind;
/// the wordmark, three icons and the start buttons in the safe area; the settings button in its top right corner;
/// the maker's other apps on a canvas of their own near the bottom.
/// On a wider screen the clouds and balloons keep to the sides and the rest stays in the middle.
/// </summary>
internal static class TitleScreen
{
    private static readonly (int Picture, Vector2 At, float Width)[] Clouds =
    [
        (1, new(-210, 470), 230), (2, new(170, 352), 250), (2, new(-240, 60), 170), (1, new(200, -110), 200),
    ];

    private static readonly (Vector2 At, float Width)[] Balloons =
    [
        (new(-262, 190), 92), (new(270, 110), 84), (new(-272, -250), 78), (new(262, -330), 96), (new(-150, -420), 66),
    ];

    public static void Build(IconTitleStatusManager controller, Camera camera)
    {
        var root = ScreenParts.FittedCanvas("CanvasTitle", out var canvas);
        controller._canvas = canvas;
        controller._camera = camera;
        ScreenParts.Sky(root);
        BuildClouds(root);
        BuildHills(root);
        BuildBalloons(root);

        var panel = ScreenParts.SafeArea(root);
        BuildLogo(panel);
        BuildIcons(panel);
        var makeIcon = StartButton(panel, "btnMakeIcon", "アイコンをつくる", SkinNames.ButtonPink, new Vector2(0, -30), new Vector2(440, 112),
            IconStatusManager.SceneName.IconSelectScene);
        Label(makeIcon, 34);
        var catalog = StartButton(panel, "btnCatalog", "カタログ", SkinNames.ButtonBlue, new Vector2(-114, -168), new Vector2(212, 96),
            IconStatusManager.SceneName.IconCatalogScene);
        var zudedaz = BtnStartZudedaz.Build(panel, new Vector2(114, -168), new Vector2(212, 96));
        controller._makeIconBtnGO = makeIcon.GameObject;
        controller._catalogBtnGO = catalog.GameObject;
        controller._zudedazgBtnGO = zudedaz.GameObject;
        controller._balanceGO = BuildBalances(panel);

        ScreenParts.RoundButton(panel, "btnSetting", SkinNames.IconSettings, Vector2.One, new Vector2(-58, -58)).GameObject.AddComponent<BtnSetting>();
        AppListScreen.Build();
    }

    /// <summary>The coins and the game stamina in the top left corner, level with the settings button.</summary>
    private static GameObject BuildBalances(GameObject panel)
    {
        var bar = UiFactory.Child(panel, "Balances", Vector2.Zero, Vector2.Zero);
        ScreenParts.Anchor(bar.Transform, Vector2.UnitY, new Vector2(16, -58));
        BalanceCounters.Coins(bar, "coins", new Vector2(BalanceCounters.CoinWidth / 2, 0));
        BalanceCounters.GameStamina(bar, "gameStamina", new Vector2(BalanceCounters.CoinWidth + 10 + BalanceCounters.StaminaWidth / 2, 0));
        return bar;
    }


    private static void BuildClouds(GameObject root)
    {
        var layer = UiFactory.Stretched(root, "Clouds");
        var images = new List<Image>();
        foreach (var (picture, at, width) in Clouds)
            images.Add(Decoration(layer, "imageCloud" + images.Count, TitleSkin.Cloud(picture), at, new Vector2(width, width * 160 / 300)));
        layer.AddComponent<CloudAnime>()._imageArr = [.. images];
    }

    private static void BuildHills(GameObject root)
    {
        var hills = UiFactory.Picture(root, "imageHills", TitleSkin.Hills, Vector2.Zero, new Vector2(0, 300));
        hills.RaycastTarget = false;
        var t = hills.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.UnitX;
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = Vector2.Zero;
    }

    private static void BuildBalloons(GameObject root)
    {
        var layer = UiFactory.Stretched(root, "Balloons");
        var images = new List<Image>();
        foreach (var (at, width) in Balloons)
            images.Add(Decoration(layer, "imageBalloon" + images.Count, TitleSkin.Balloon(images.Count + 1), at, new Vector2(width, width * 2)));
        layer.AddComponent<BaloonAnime>()._imageArr = [.. images];
    }

    /// <summary>A picture placed as on the 640-wide screen, held to the nearer side so that wider screens spread it out.</summary>
    private static Image Decoration(GameObject layer, string name, string skin, Vector2 at, Vector2 size)
    {
        var image = UiFactory.Picture(layer, name, skin, Vector2.Zero, size);
        image.RaycastTarget = false;
        float side = at.X < 0 ? 0 : 1;
        ScreenParts.Anchor(image.Transform, new Vector2(side, 0.5f), new Vector2(at.X - (side - 0.5f) * UiFactory.ReferenceResolution.X, at.Y));
        return image;
    }

    /// <summary>The wordmark; its holder sits 30 to the left because the logo's entry puts the picture at x 30.</summary>
    private static void BuildLogo(GameObject panel)
    {
        var holder = TopHeld(panel, "Logo", new Vector2(-30, 398));
        var logo = UiFactory.Picture(holder, "imageLogo", TitleSkin.Logo, Vector2.Zero, new Vector2(560, 212));
        logo.RaycastTarget = false;
        holder.AddComponent<LogoAnime>()._imageLogo = logo;
    }

    private static void BuildIcons(GameObject panel)
    {
        var holder = TopHeld(panel, "Icons", Vector2.Zero);
        var icons = holder.AddComponent<IconAnime>();
        icons._icon1 = Icon(holder, 1, new Vector2(-192, 196), 172);
        icons._icon2 = Icon(holder, 2, new Vector2(IconAnime.Origin.X, IconAnime.Origin.Y), 204);
        icons._icon3 = Icon(holder, 3, new Vector2(192, 196), 172);
    }

    /// <summary>
    /// A holder placed as on the full reference screen but held to the panel's top edge, so that the banner the panel
    /// leaves room for moves only the buttons up, not the wordmark and the icons into the settings button.
    /// </summary>
    private static GameObject TopHeld(GameObject panel, string name, Vector2 at)
    {
        var holder = UiFactory.Child(panel, name, Vector2.Zero, Vector2.Zero);
        ScreenParts.Anchor(holder.Transform, new Vector2(0.5f, 1), at - new Vector2(0, UiFactory.ReferenceResolution.Y / 2));
        return holder;
    }

    private static RectTransform Icon(GameObject holder, int n, Vector2 at, float size)
    {
        var image = UiFactory.Picture(holder, "imageIcon" + n, TitleSkin.Icon(n), at, new Vector2(size, size));
        image.RaycastTarget = false;
        return image.Transform;
    }

    private static Button StartButton(GameObject panel, string name, string label, string skin, Vector2 at, Vector2 size, IconStatusManager.SceneName scene)
    {
        var button = UiFactory.TextButton(panel, name, label, skin, at, size);
        var start = button.GameObject.AddComponent<BtnStart>();
        start._iconMode = IconStatusManager.IconMode.normal;
        start._gotoScene = scene;
        return button;
    }

    private static void Label(Button button, int fontSize)
    {
        foreach (var text in button.GetComponentsInChildren<Text>()) text.FontSize = fontSize;
    }
}
