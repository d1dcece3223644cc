namespace Faceloom.Engine;

/// <summary>Base of everything a canvas draws (images, texts): a tint colour and a raycast flag.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplied into <see cref="Color"/> when drawn: the state tint of a widget (pressed, disabled).
    /// Widgets set it; the app and tweens set Color, so neither overwrites the other.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>When true the graphic receives pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest canvas above, or null when the graphic is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();
}

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Draws a sprite (or a plain rectangle of its colour when it has none), tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public bool PreserveAspect { get; set; }

    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: for radial fills 0 bottom, 1 right, 2 top, 3 left (Radial360); for linear fills 0 left/bottom, 1 right/top.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var t = Transform;
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = new System.Numerics.Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }
}

/// <summary>Fades and switches input for a whole subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
