namespace Faceloom.Engine.Tweens;

/// <summary>Something with a tint colour that colour and fade tweens can drive (images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an alpha of its own that fade tweens can drive (canvas groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
