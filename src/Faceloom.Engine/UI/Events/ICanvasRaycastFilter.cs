using System.Numerics;

namespace Faceloom.Engine.UI.Events;

/// <summary>
/// A component on a graphic or one of its ancestors that can reject hits (clipping masks do: a point
/// outside the mask's rectangle never hits what the mask clips).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
