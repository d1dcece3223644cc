namespace Faceloom.Engine;

/// <summary>While enabled, paints the graphic on its object with the colour of its picker, following every change.</summary>
public sealed class ColorPreview : PickerFollower
{
    protected override void OnPickerChanged(ColorPicker picker)
    {
        if (GetComponent<Graphic>() is { } graphic) graphic.Color = picker.Color;
    }
}
