using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>Places two side panels beside the screen's first display cut-out, every frame; without a cut-out they stay as placed.</summary>
public class NotchPadding : Component
{
    public RectTransform? left;
    public RectTransform? right;

    protected override void Update()
    {
        if (left is null || right is null) return;
        var screen = World.Screen;
        if (screen.Cutouts.Count == 0) return;
        var (leftMin, leftMax, rightMin, rightMax) = Anchors(screen.Cutouts[0], screen.Width, screen.Height);
        left.AnchorMin = leftMin;
        left.AnchorMax = leftMax;
        right.AnchorMin = rightMin;
        right.AnchorMax = rightMax;
    }

    /// <summary>The side panels' anchors for a cut-out (pixels, y up): the left panel up to its left edge, the right one from its right edge.</summary>
    internal static (Vector2 LeftMin, Vector2 LeftMax, Vector2 RightMin, Vector2 RightMax) Anchors(Rect cutout, float screenWidth, float screenHeight)
    {
        float bottom = cutout.Y / screenHeight;
        return (new Vector2(0, bottom), new Vector2(cutout.X / screenWidth, 1),
                new Vector2(cutout.XMax / screenWidth, bottom), Vector2.One);
    }
}
