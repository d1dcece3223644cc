using System.Numerics;

namespace Faceloom.Engine.UI.Events;

/// <summary>Screen point and rectangle conversions. UI world space is screen pixels (y up), so no camera is needed.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the transform's local space; null when the transform is collapsed (scale 0).</summary>
    public static Vector2? ScreenPointToLocalPoint(RectTransform t, Vector2 screenPoint) =>
        Matrix3x2.Invert(t.LocalToWorld, out var inverse) ? Vector2.Transform(screenPoint, inverse) : null;

    /// <summary>True when the screen point lies inside the transform's rectangle (rotation and mirroring included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform t, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(t, screenPoint) is { } local && t.Rect.Contains(local);

    /// <summary>A local point of the transform in screen pixels.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform t, Vector2 local) => t.TransformPoint(local);
}
