using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>
/// The app list's canvas on the title: a soft card near the bottom of the safe area with the explanation above a row
/// of app icons, which scrolls sideways when the apps do not fit.
/// </summary>
internal static class AppListScreen
{
    /// <summary>Above the title's own canvas, below every dialog.</summary>
    public const int SortingOrder = 10;

    private static readonly Vector2 CardSize = new(600, 210);
    private const float CardBottom = 40;

    public static QZ_AppListManager Build()
    {
        var root = UiFactory.Canvas("CanvasAppList", SortingOrder, out _);
        var manager = root.AddComponent<QZ_AppListManager>();
        var safeArea = UiFactory.Stretched(root, "SafeArea");
        manager._safeAreaPadding = safeArea.AddComponent<SafeAreaPadding>();
        manager._safeAreaPadding.Enabled = false;

        var card = UiFactory.Picture(safeArea, "AppList", SkinNames.Panel, Vector2.Zero, CardSize);
        card.Color = new Color(1, 1, 1, 0.85f);
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 0);
        card.Transform.AnchoredPosition = new Vector2(0, CardBottom + CardSize.Y / 2);
        manager._targetGO = card.GameObject;
        manager._textExplain = UiFactory.Label(card.GameObject, "textExplain", "", 24, UiFactory.Ink, new Vector2(0, 74), new Vector2(560, 40));
        manager._textExplain.FontStyle = FontStyle.Bold;

        var viewport = UiFactory.Child(card.GameObject, "viewport", new Vector2(0, -22), new Vector2(CardSize.X - 20, 140));
        viewport.AddComponent<Image>().Color = new Color(1, 1, 1, 0); // takes the drags between the icons
        viewport.AddComponent<RectMask2D>();
        var row = UiFactory.Child(viewport, "content", Vector2.Zero, new Vector2(0, 140));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = row.Transform;
        scroll.Vertical = false;
        manager._parent = row.Transform;
        manager._scrollRect = scroll;
        manager._prefabGO = AppButton(card.GameObject);
        return manager;
    }

    /// <summary>The template of one app's button: its icon picture, tapped as a whole.</summary>
    private static GameObject AppButton(GameObject parent)
    {
        float side = QZ_AppListManager.AppListClass.DefaultIconSize;
        var icon = UiFactory.Child(parent, "AppButton", Vector2.Zero, new Vector2(side, side)).AddComponent<Image>();
        icon.GameObject.AddComponent<Button>();
        icon.GameObject.AddComponent<QZ_AppInfo>()._image = icon;
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }
}
