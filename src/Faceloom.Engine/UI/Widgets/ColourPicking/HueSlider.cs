using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>A strip of every hue, bottom (or left) 0 to top (or right) 1; picking sets the picker's hue.</summary>
public sealed class HueSlider : PickerArea
{
    public RectAxis Direction { get; set; } = RectAxis.Vertical;

    protected override (int Width, int Height) GradientSize => Direction == RectAxis.Vertical ? (1, 64) : (64, 1);

    protected override void Pick(ColorPicker picker, Vector2 point) =>
        picker.H = Math.Min(Direction == RectAxis.Vertical ? point.Y : point.X, 0.9999f);

    protected override Vector2 PointOf(ColorPicker picker) =>
        Direction == RectAxis.Vertical ? new Vector2(0.5f, picker.H) : new Vector2(picker.H, 0.5f);

    protected override Color GradientAt(ColorPicker picker, float x, float y) =>
        Color.HsvToRgb(Direction == RectAxis.Vertical ? y : x, 1, 1);
}
