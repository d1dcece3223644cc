namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>A picture that is not PNG or JPEG, is truncated or corrupt, or is over the decode limits.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message) : base(message) { }

    public ImageDecodeException(string message, Exception inner) : base(message, inner) { }
}
