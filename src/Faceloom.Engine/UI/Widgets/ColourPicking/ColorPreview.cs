namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>While enabled, paints the graphic on its object with the colour of its picker, following every change.</summary>
public sealed class ColorPreview : PickerFollower
{
    private float? _alpha;

    /// <summary>When set, the graphic keeps this alpha and takes only the picker's red, green and blue.</summary>
    public float? Alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            if (IsActiveAndEnabled && Picker.IsAlive()) OnPickerChanged(Picker);
        }
    }

    protected override void OnPickerChanged(ColorPicker picker)
    {
        if (GetComponent<Graphic>() is not { } graphic) return;
        var colour = picker.Color;
        graphic.Color = _alpha is { } a ? colour.WithAlpha(a) : colour;
    }
}
