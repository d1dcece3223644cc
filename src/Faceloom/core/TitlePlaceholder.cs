/*
 * Builds a bare title canvas in code: a full-size plain background with the app's name centred
 * over it, and no input handling. Build returns nothing, so a caller gets no reference to the
 * canvas it made.
 */
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>A plain title canvas until the title screen is built.</summary>
internal static class TitlePlaceholder
{
    public static void Build()
    {
        var canvasGo = new GameObject("CanvasTitle");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;

        // Parented before the title, because later siblings draw over earlier ones and the opaque
        // background would otherwise cover the text.
        var bg = new GameObject("Background");
        bg.Transform.SetParent(canvasGo.Transform, false);
        bg.Transform.StretchToParent();
        bg.AddComponent<Image>().Color = Color.FromBytes(223, 225, 233);

        var title = new GameObject("TextTitle");
        title.Transform.SetParent(canvasGo.Transform, false);
        title.Transform.SizeDelta = new Vector2(600, 120);
        var text = title.AddComponent<Text>();
        text.Value = "フェイスルーム";
        text.FontSize = 64;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromBytes(90, 84, 110);
    }
}
