namespace Faceloom.ContentKit.Skin;

/// <summary>The colour editor's built-in pictures.</summary>
public static partial class SkinNames
{
    /// <summary>The hue ring: 280 units across, its band from radius 90 to 134, hue 0 at the top growing clockwise.</summary>
    public const string ColourHueRing = "colour_hue_ring.png";
    public const string ColourHandle = "colour_handle.png";

    /// <summary>A white disc that the app tints: the swatches, the before, now and default colours, a filled slot.</summary>
    public const string ColourSwatch = "colour_swatch.png";
    public const string ColourSwatchRim = "colour_swatch_rim.png";
    public const string ColourSlotSocket = "colour_slot_socket.png";
    public const string ColourSlotEmpty = "colour_slot_empty.png";
    public const string ColourTankRing = "colour_tank_ring.png";
    public const string ColourFieldFrame = "colour_field_frame.png";
    public const string ColourReset = "colour_reset.png";
    public const string ColourCaution = "colour_caution.png";
    public const string ColourPress = "colour_press.png";
    public const string ColourArrow = "colour_arrow.png";
}
