using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;

namespace Faceloom.Screens;

/// <summary>Pieces the title and the screens beside it are built from.</summary>
internal static class ScreenParts
{
    /// <summary>A scene canvas whose scaler already follows the screen's shape, so nothing jumps when the scene fits it.</summary>
    public static GameObject FittedCanvas(string name, out Canvas canvas)
    {
        var root = UiFactory.Canvas(name, 0, out canvas);
        root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = IconStatusManager.MatchFor(Screen.Width, Screen.Height);
        return root;
    }

    /// <summary>The pastel sky over the whole canvas.</summary>
    public static void Sky(GameObject root)
    {
        var sky = UiFactory.Picture(root, "imageSky", TitleSkin.Sky, Vector2.Zero, Vector2.Zero);
        sky.Transform.StretchToParent();
        sky.RaycastTarget = false;
    }

    /// <summary>A panel over the canvas that fits itself to the safe area.</summary>
    public static GameObject SafeArea(GameObject root)
    {
        var panel = UiFactory.Stretched(root, "SafeArea");
        panel.AddComponent<SafeAreaPadding>();
        return panel;
    }

    /// <summary>
    /// A header bar along the top of <paramref name="panel"/> with a bold title and a back button to the title screen;
    /// returns the bar.
    /// </summary>
    public static RectTransform Header(GameObject panel, string title, float height, Camera camera, CanvasScaler? scaler)
    {
        var header = UiFactory.Picture(panel, "Header", SkinNames.HeaderBar, Vector2.Zero, new Vector2(0, height));
        var t = header.Transform;
        t.AnchorMin = Vector2.UnitY;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = Vector2.Zero;
        var bar = header.GameObject.AddComponent<HeaderManager>();
        bar._camera = camera;
        bar._canvasScaler = scaler;
        bar._rtHeader = t;
        bar._rtHeaderH = t;
        bar._headerBottomGO = UiFactory.Child(header.GameObject, "HeaderBottom", Vector2.Zero, Vector2.Zero).Transform;

        UiFactory.Label(header.GameObject, "textTitle", title, 36, UiFactory.Ink, Vector2.Zero, new Vector2(360, 80)).FontStyle = FontStyle.Bold;
        var back = RoundButton(header.GameObject, "btnBack", SkinNames.IconBack, new Vector2(0, 0.5f), new Vector2(62, 0));
        back.GameObject.AddComponent<BtnBackScene>()._changeSceneName = IconStatusManager.SceneName.TitleScene;
        return t;
    }

    /// <summary>A round white button with an icon, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static Button RoundButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var image = UiFactory.Picture(parent, name, SkinNames.ButtonRound, Vector2.Zero, new Vector2(84, 84));
        Anchor(image.Transform, anchor, position);
        UiFactory.Picture(image.GameObject, "icon", icon, new Vector2(0, 2), new Vector2(56, 56)).RaycastTarget = false;
        return image.GameObject.AddComponent<Button>();
    }

    public static void Anchor(RectTransform t, Vector2 anchor, Vector2 position)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = position;
    }
}
