using System.Numerics;

namespace Faceloom.Engine.Tweens;

/// <summary>
/// A tween of one value from its start to an end. The start is the value the target holds
/// when the tween begins (after its delay, or when a sequence first reaches it).
/// </summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenManager manager) : base(manager, Ease.OutQuad) { }

    /// <summary>The end is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Start and end are swapped: the target jumps to the end and tweens back.</summary>
    public bool IsFrom { get; internal set; }
}

/// <summary>Arithmetic a value tween needs for one value type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Interpolates without clamping, so overshooting eases overshoot.</summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);
}

internal sealed class ValueTween<T, TMath>(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
    : Tweener(manager) where T : struct where TMath : ITweenMath<T>
{
    private readonly float _duration = Math.Max(duration, 0f);
    private T _from;
    private T _to;

    public override float Duration => _duration;

    private protected override void Begin()
    {
        var current = getter();
        var target = IsRelative ? TMath.Add(current, end) : end;
        (_from, _to) = IsFrom ? (target, current) : (current, target);
    }

    private protected override void Render(float easedFraction, int loop) => setter(TMath.Lerp(_from, _to, easedFraction));
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Add(float a, float b) => a + b;
}

/// <summary>Integer counters round to the nearest whole number, halves away from zero.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    public static int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal readonly struct ColourMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
