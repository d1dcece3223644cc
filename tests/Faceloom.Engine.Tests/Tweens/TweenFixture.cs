using System.Numerics;

namespace Faceloom.Engine.Tests.Tweens;

/// <summary>A world with frame steps measured in seconds, and objects to tween.</summary>
internal sealed class TweenFixture
{
    public World World { get; } = new();

    public RectTransform NewTransform(string name = "t") => new GameObject(World, name).Transform;

    public Image NewImage(string name = "image") => new GameObject(World, name).AddComponent<Image>();

    /// <summary>Plays frames of at most 1/60 s adding up to the time; zero seconds is one frame of no time.</summary>
    public void Play(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling(seconds * 60 - 1e-9));
        for (int i = 0; i < frames; i++) World.Tick(seconds / frames);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
}
