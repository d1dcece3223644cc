/*
 * Pins the easing functions to known values, since tweens and sequences scale their progress by
 * them. One theory walks the whole enum and checks both ends, and two others compare single points
 * with hand-computable results. All call Easing.Evaluate directly, without a world or frames.
 */
namespace Faceloom.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is tested without touching this
    /// class. The comparison has no tolerance, because a tween lands exactly on its end value only
    /// if the ease gives exactly 1 there.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The in-out forms squeeze the in curve into the first half: InOutBounce at 0.25 is
    /// InBounce(0.5) / 2 = 0.234375 / 2 = 0.1171875. Back and elastic eases may leave the range 0
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Eases_match_the_standard_curves_at_key_points(Ease ease, float x, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, x), 1e-5f);
    }

    /// <summary>
    /// Each third of the input is one leg, and the variants ease every leg by a quadratic curve.
    /// OutFlash at 0.5 is halfway through the leg back: 1 - 0.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, 1f / 6, 0.5f)]
    [InlineData(Ease.Flash, 1f / 3, 1f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f / 3, 0f)]
    [InlineData(Ease.InFlash, 1f / 6, 0.25f)]
    [InlineData(Ease.OutFlash, 1f / 6, 0.75f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.25f)]
    [InlineData(Ease.InOutFlash, 1f / 12, 0.125f)]
    [InlineData(Ease.InOutFlash, 0.5f, 0.5f)]
    public void Flash_eases_go_to_the_end_back_to_the_start_and_to_the_end_again(Ease ease, float x, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, x), 1e-4f);
    }
}
