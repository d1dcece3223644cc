using System.Numerics;

namespace Faceloom.Engine.Tweens;

/// <summary>
/// Shakes a vector value around the value it held when the shake began, in the x-y plane, and
/// ends on that value. The shake visits <c>vibrato</c> points a second (at least two), each
/// turned about 180 degrees from the last, give or take up to <c>randomness</c> degrees, at the
/// full strength or, when fading out, at a strength that falls to nothing.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _duration;
    private readonly Vector2[] _points;
    private readonly float _strength;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _origin;

    public ShakeTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        float strength, int vibrato, float randomness, bool fadeOut) : base(manager, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _duration = Math.Max(duration, 0f);
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _points = new Vector2[Math.Max(2, (int)MathF.Round(vibrato * _duration))];
    }

    public override float Duration => _duration;

    private protected override void Begin()
    {
        _origin = _getter();
        var random = Manager.Random;
        int n = _points.Length;
        float angle = random.NextSingle() * 360f;
        for (int k = 0; k < n - 1; k++)
        {
            float amplitude = _fadeOut ? _strength * (1f - (float)k / n) : _strength;
            float radians = angle * MathF.PI / 180f;
            _points[k] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * amplitude;
            angle += 180f + (random.NextSingle() * 2f - 1f) * _randomness;
        }
        _points[n - 1] = Vector2.Zero;
    }

    private protected override void Render(float easedFraction, int loop)
    {
        int n = _points.Length;
        float along = Math.Clamp(easedFraction, 0f, 1f) * n;
        int segment = Math.Min((int)along, n - 1);
        var from = segment == 0 ? Vector2.Zero : _points[segment - 1];
        var offset = Vector2.Lerp(from, _points[segment], along - segment);
        _setter(_origin + new Vector3(offset, 0f));
    }
}
