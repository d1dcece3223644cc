using System.Numerics;

namespace Faceloom.Engine.UI.Masks;

/// <summary>Clips everything below it to its rectangle (the bounding box on screen when it is rotated).</summary>
public sealed class RectMask2D : Component, ICanvasRaycastFilter
{
    /// <summary>Points outside the mask's rectangle never reach what it clips.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(Transform, screenPoint);
}
