/*
 * Compares colours component by component with a tolerance, because a short decimal such as 0.502
 * does not equal the quotient of a byte and 255.
 */
using Faceloom.Engine;

namespace Faceloom.Tests.Content;

public static class ColourAssert
{
    /// <summary>Equal within a thousandth per component (0.502 stands for 128/255).</summary>
    public static void Near(Color expected, Color actual)
    {
        bool near = MathF.Abs(expected.R - actual.R) < 0.001f && MathF.Abs(expected.G - actual.G) < 0.001f
            && MathF.Abs(expected.B - actual.B) < 0.001f && MathF.Abs(expected.A - actual.A) < 0.001f;
        Assert.True(near, $"Expected {expected}, got {actual}");
    }
}
