using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI;

/// <summary>Base of everything a canvas draws (images, texts, particles): a tint colour and a raycast flag.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplied into <see cref="Color"/> when drawn: the state tint of a widget (pressed, disabled).
    /// Widgets set it; the app and tweens set Color, so neither overwrites the other.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour the graphic is drawn with: its colour times its state tint.</summary>
    public Color DrawColour => Color * StateTint;

    /// <summary>When true the graphic receives pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas above, or null when the graphic is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Writes the graphic's quads in its local space; <paramref name="rect"/> is its rectangle (pivot at the
    /// origin). The default is a plain rectangle of the colour. Widgets of this assembly may override it.
    /// </summary>
    internal virtual void PopulateQuads(QuadSink sink, Rect rect) =>
        sink.AddRect(rect, ImageGeometry.FullUv, null, sink.Tint(DrawColour));
}

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Draws a sprite (or a plain rectangle of its colour when it has none), tinted by its colour.
/// Tiled images draw like simple ones.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre cell.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90 (the corner
    /// it turns around): 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right. Radial180 (the edge it
    /// turns around): 0 bottom, 1 left, 2 top, 3 right. Radial360 (the direction it starts from): 0 bottom,
    /// 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Part shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixel size (at 100 pixels per unit, one unit a pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var t = Transform;
        float unitsPerPixel = 100f / Sprite.PixelsPerUnit;
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = new Vector2(Sprite.Rect.Width * unitsPerPixel, Sprite.Rect.Height * unitsPerPixel);
    }

    internal override void PopulateQuads(QuadSink sink, Rect rect) => ImageGeometry.Populate(this, sink, rect);
}

/// <summary>Fades and switches input for a whole subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    /// <summary>Multiplies the alpha of every graphic below (and of nested groups, unless they ignore parents).</summary>
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
