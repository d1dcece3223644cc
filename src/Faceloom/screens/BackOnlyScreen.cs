/*
 * Builds a placeholder screen on a fitted canvas: the sky goes on the root, while the header, back
 * button and notice go inside the safe-area panel. Build creates the objects first and then hands
 * their references to the HeaderManager and BtnBackScene components that act on them.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;

namespace Faceloom.Screens;

/// <summary>A screen whose own work is still to come: a header with its name and a back button to the title.</summary>
internal static class BackOnlyScreen
{
    private const float HeaderHeight = 112;

    public static void Build(string title, Camera camera)
    {
        var root = ScreenParts.FittedCanvas("Canvas", out _);
        ScreenParts.Sky(root);
        var panel = ScreenParts.SafeArea(root);

        var header = UiFactory.Picture(panel, "Header", SkinNames.HeaderBar, Vector2.Zero, new Vector2(0, HeaderHeight));
        var t = header.Transform;
        // Both anchors lie on the top edge, (0, 1) and (1, 1), so the size's width of 0 means the
        // panel's full width, and the top pivot makes the 112 units of height hang down from that
        // edge.
        t.AnchorMin = Vector2.UnitY;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = Vector2.Zero;
        var bar = header.GameObject.AddComponent<HeaderManager>();
        bar._camera = camera;
        bar._canvasScaler = root.GetComponent<CanvasScaler>();
        bar._rtHeader = t;
        bar._rtHeaderH = t;
        bar._headerBottomGO = UiFactory.Child(header.GameObject, "HeaderBottom", Vector2.Zero, Vector2.Zero).Transform;

        UiFactory.Label(header.GameObject, "textTitle", title, 36, UiFactory.Ink, Vector2.Zero, new Vector2(360, 80)).FontStyle = FontStyle.Bold;
        var back = ScreenParts.RoundButton(header.GameObject, "btnBack", SkinNames.IconBack, new Vector2(0, 0.5f), new Vector2(62, 0));
        back.GameObject.AddComponent<BtnBackScene>()._changeSceneName = IconStatusManager.SceneName.TitleScene;

        UiFactory.Label(panel, "textSoon", "じゅんびちゅうです", 32, UiFactory.Ink, new Vector2(0, 40), new Vector2(560, 80));
    }
}
