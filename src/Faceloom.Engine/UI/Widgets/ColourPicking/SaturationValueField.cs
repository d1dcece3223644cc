using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>The square of a colour picker: saturation grows to the right, value upward, at the picker's hue.</summary>
public sealed class SaturationValueField : PickerArea
{
    protected override (int Width, int Height) GradientSize => (32, 32);

    protected override void Pick(ColorPicker picker, Vector2 point) => picker.SetHsv(picker.H, point.X, point.Y, picker.A);

    protected override Vector2 PointOf(ColorPicker picker) => new(picker.S, picker.V);

    protected override Color GradientAt(ColorPicker picker, float x, float y) => Color.HsvToRgb(picker.H, x, y);

    protected override float GradientKey(ColorPicker picker) => picker.H;
}
