using System.Numerics;

namespace Faceloom.Engine.UI.Masks;

/// <summary>
/// Clips everything below it to the rectangle of its object; the shape of its graphic is not used, so a
/// rounded panel clips as its rectangle. The graphic on the same object draws only when
/// <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Component, ICanvasRaycastFilter
{
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>Points outside the mask's rectangle never reach what it clips.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(Transform, screenPoint);
}
