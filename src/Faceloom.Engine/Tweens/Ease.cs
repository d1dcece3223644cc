namespace Faceloom.Engine.Tweens;

/// <summary>
/// Easing curves. After Linear the families come in threes (In, Out, InOut) so that
/// <see cref="Easing"/> can split a member into its family and kind; keep that order.
/// </summary>
public enum Ease
{
    Linear = 0,
    InSine = 1, OutSine, InOutSine,
    InQuad = 4, OutQuad, InOutQuad,
    InCubic = 7, OutCubic, InOutCubic,
    InQuart = 10, OutQuart, InOutQuart,
    InQuint = 13, OutQuint, InOutQuint,
    InExpo = 16, OutExpo, InOutExpo,
    InCirc = 19, OutCirc, InOutCirc,
    InElastic = 22, OutElastic, InOutElastic,
    InBack = 25, OutBack, InOutBack,
    InBounce = 28, OutBounce, InOutBounce,

    /// <summary>Flashes between start and end, ending on the end (see <see cref="Easing"/>).</summary>
    Flash = 31, InFlash, OutFlash, InOutFlash,
}

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops play forwards and backwards in turn.</summary>
    Yoyo,
}

/// <summary>
/// The curves behind <see cref="Ease"/>: the standard Penner shapes, plus flashes.
/// A flash ease runs <see cref="FlashLegs"/> legs, to the end, back to the start and to the
/// end again; the In, Out and InOut variants ease each leg quadratically.
/// </summary>
internal static class Easing
{
    public const int FlashLegs = 3;

    private const float BackOvershoot = 1.70158f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float InOutElasticPeriod = 0.45f;

    private enum Family { Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Elastic, Back, Bounce }

    /// <summary>The eased value at x in 0..1: 0 at 0, 1 at 1, possibly outside 0..1 between.</summary>
    public static float Evaluate(Ease ease, float x)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        if (ease == Ease.Linear) return x;
        if (ease >= Ease.Flash) return FlashCurve(ease, x);
        int index = (int)ease - 1;
        var family = (Family)(index / 3);
        return (index % 3) switch
        {
            0 => In(family, x, false),
            1 => 1f - In(family, 1f - x, false),
            _ => x < 0.5f ? In(family, 2f * x, true) / 2f : 1f - In(family, 2f - 2f * x, true) / 2f,
        };
    }

    /// <summary>The In shape of a family; the InOut shapes of Back and Elastic use their wider constants.</summary>
    private static float In(Family family, float x, bool forInOut) => family switch
    {
        Family.Sine => 1f - MathF.Cos(x * MathF.PI / 2f),
        Family.Quad => x * x,
        Family.Cubic => x * x * x,
        Family.Quart => x * x * x * x,
        Family.Quint => x * x * x * x * x,
        Family.Expo => x <= 0f ? 0f : MathF.Pow(2f, 10f * x - 10f),
        Family.Circ => 1f - MathF.Sqrt(1f - x * x),
        Family.Elastic => InElastic(x, forInOut ? InOutElasticPeriod : ElasticPeriod),
        Family.Back => InBack(x, forInOut ? InOutBackOvershoot : BackOvershoot),
        _ => 1f - OutBounce(1f - x),
    };

    private static float InBack(float x, float s) => (s + 1f) * x * x * x - s * x * x;

    private static float InElastic(float x, float period)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        return -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((10f * x - 10f - 2.5f * period) * (2f * MathF.PI) / (10f * period));
    }

    private static float OutBounce(float x)
    {
        const float n = 7.5625f, d = 2.75f;
        if (x < 1f / d) return n * x * x;
        if (x < 2f / d) { x -= 1.5f / d; return n * x * x + 0.75f; }
        if (x < 2.5f / d) { x -= 2.25f / d; return n * x * x + 0.9375f; }
        x -= 2.625f / d;
        return n * x * x + 0.984375f;
    }

    private static float FlashCurve(Ease ease, float x)
    {
        float scaled = x * FlashLegs;
        int leg = Math.Min((int)scaled, FlashLegs - 1);
        float u = scaled - leg;
        float shaped = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => 1f - (1f - u) * (1f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u),
            _ => u,
        };
        return leg % 2 == 0 ? shaped : 1f - shaped;
    }
}
