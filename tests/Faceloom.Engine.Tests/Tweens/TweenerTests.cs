/*
 * Checks single tweens: when the start value is read, how the end is worked out, and how numbers,
 * colours, fades and shakes reach their targets. Tests set a start value, make the tween, play
 * part of its time and compare, mostly with a linear ease so that the expected value is a plain
 * fraction of the way. Values after the end are often compared exactly, since a finished tween
 * must leave no rounding error.
 */
using System.Numerics;

namespace Faceloom.Engine.Tests.Tweens;

public class TweenerTests
{
    /// <summary>
    /// Created anew for each case, as xUnit builds one class instance per test case.
    /// </summary>
    private readonly TweenFixture _f = new();

    [Fact]
    public void A_move_uses_OutQuad_by_default_and_lands_exactly_on_its_end()
    {
        var t = _f.NewTransform();
        var tween = t.DOLocalMoveY(100f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        _f.Play(0.5);
        TweenFixture.Near(75f, t.LocalPosition.Y);
        _f.Play(0.6);
        Assert.Equal(100f, t.LocalPosition.Y);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var t = _f.NewTransform();
        t.DOLocalMoveX(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _f.Play(0.25);
        t.LocalPosition = new Vector3(50f, 0f, 0f);
        _f.Play(0.25);
        Assert.Equal(50f, t.LocalPosition.X);
        _f.Play(0.5);
        // Halfway from the 50 set during the delay to 100 is 75. A start read when the tween was
        // made would give 50.
        TweenFixture.Near(75f, t.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, false, 0.0, 10f)]
    [InlineData(false, false, 0.5, 20f)]
    [InlineData(true, false, 0.5, 25f)]
    [InlineData(true, false, 1.0, 40f)]
    [InlineData(false, true, 0.0, 30f)]
    [InlineData(false, true, 0.5, 20f)]
    [InlineData(false, true, 1.0, 10f)]
    [InlineData(true, true, 0.0, 40f)]
    [InlineData(true, true, 1.0, 10f)]
    public void Relative_ends_add_to_the_start_and_From_swaps_start_and_end(bool relative, bool from, double time, float expectedX)
    {
        var t = _f.NewTransform();
        t.LocalPosition = new Vector3(10f, 0f, 0f);
        var tween = t.DOLocalMoveX(30f, 1f).SetEase(Ease.Linear).SetRelative(relative);
        // From swaps after the relative end is worked out: 10 + 30 = 40 becomes the start and 10
        // the end. At time 0 the fixture still runs one frame of no time, and that must already
        // put the start value in place.
        if (from) tween.From();
        _f.Play(time);
        TweenFixture.Near(expectedX, t.LocalPosition.X);
    }

    [Fact]
    public void Overshooting_eases_overshoot_the_end_value()
    {
        var t = _f.NewTransform();
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 1f).SetEase(Ease.OutBack);
        _f.Play(0.5);
        // The same value as OutBack at 0.5 in the ease tests, so the tween must not clamp its
        // progress to 1.
        TweenFixture.Near(new Vector3(1.0876975f), t.LocalScale);
    }

    [Fact]
    public void An_integer_counter_rounds_every_step_and_reports_it()
    {
        int value = 0;
        var seen = new List<int>();
        Tweening.To(() => value, v => value = v, 10, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));
        _f.Play(0.25);
        Assert.Equal(3, value); // 2.5 rounds away from zero
        _f.Play(1);
        Assert.Equal(10, value);
        // Equal to its own sorted copy means the reported values never went down.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(10, seen[^1]); // the completing step reports too
    }

    [Fact]
    public void A_float_counter_counts_from_the_getters_value_at_its_start()
    {
        float value = 5f;
        Tweening.To(() => value, v => value = v, 15f, 2f).SetEase(Ease.Linear);
        _f.Play(1);
        // Halfway through 2 s, from the getter's 5 to 15.
        TweenFixture.Near(10f, value);
    }

    [Fact]
    public void Fades_and_colours_drive_images_and_canvas_groups()
    {
        var image = _f.NewImage();
        image.Color = new Color(1f, 0f, 0f, 0f);
        var group = new GameObject(_f.World, "group").AddComponent<CanvasGroup>();
        var tinted = _f.NewImage("tinted");
        tinted.Color = Color.Black;

        Assert.Same(image, image.DOFade(1f, 1f).SetEase(Ease.Linear).Target);
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        tinted.DOColor(Color.White, 1f).SetEase(Ease.Linear);
        _f.Play(0.5);

        // A fade changes only alpha and keeps the red, and the black image stays opaque because
        // both of its colours have alpha 1.
        TweenFixture.Near(new Color(1f, 0f, 0f, 0.5f), image.Color);
        TweenFixture.Near(0.5f, group.Alpha);
        TweenFixture.Near(new Color(0.5f, 0.5f, 0.5f, 1f), tinted.Color);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_moves_and_ends_where_it_began()
    {
        var t = _f.NewTransform();
        var origin = new Vector3(100f, 50f, 3f);
        t.LocalPosition = origin;
        var tween = t.DOShakePosition(0.5f, strength: 10f, vibrato: 12);
        float farthest = 0f;
        // Ticks one frame at a time so that every offset is checked, not just the last. A position
        // shake must leave z alone.
        while (tween.IsActive)
        {
            _f.World.Tick(1.0 / 60);
            var offset = t.LocalPosition - origin;
            Assert.Equal(0f, offset.Z);
            farthest = MathF.Max(farthest, offset.Length());
        }
        // The lower bound proves that it moved at all; the upper one is the strength plus a little
        // room for float rounding.
        Assert.InRange(farthest, 1f, 10.001f);
        Assert.Equal(origin, t.LocalPosition);
    }

    [Fact]
    public void A_scale_shake_with_little_vibrato_still_shakes()
    {
        var t = _f.NewTransform();
        var tween = t.DOShakeScale(0.4f, strength: 0.2f, vibrato: 2);
        _f.Play(0.1);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        // Brings the total to 0.45 s, past the 0.4 s duration, after which the scale must be
        // exactly 1 again.
        _f.Play(0.35);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
