namespace Faceloom.Engine.UI.Widgets.Layout;

/// <summary>Padding inside a rectangle, in pixels.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
