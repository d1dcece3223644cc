/*
 * Checks where a sequence places its tweens, intervals, delays and callbacks on its timeline, and
 * how easing, looping and nesting then play that timeline. Most tests build a sequence on objects
 * from the fixture, play a number of seconds and compare the animated values. Play calls add up,
 * so a later check in a test stands at the sum of the times before it. Tweens without an explicit
 * ease use OutQuad, which explains values such as 0.75 at half time.
 */
using System.Numerics;

namespace Faceloom.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no tween or clock carries
    /// over from one case to the next.
    /// </summary>
    private readonly TweenFixture _f = new();

    /// <summary>
    /// Pause of 1 + d + 2.5 s (d = 0.75), scale to 3 in 0.5 s, then to 1 in 1.5 s, the whole
    /// 6.25 s timeline through OutBack, so the pause is over after about 1.19 s of real time.
    /// Built once with a delay and once with a leading interval: both give the same timeline.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(1.0, 0f)]
    [InlineData(1.25, 1.6231f)]
    [InlineData(1.3, 2.4328f)]
    [InlineData(1.4, 2.9630f)]
    [InlineData(1.5, 2.4322f)]
    [InlineData(1.8, 1.4396f)]
    [InlineData(2.0, 1.1363f)]
    [InlineData(2.2, 1.0147f)]
    [InlineData(2.5, 1f)]
    [InlineData(4.0, 1f)]
    [InlineData(6.5, 1f)]
    public void A_delayed_sequence_eases_its_whole_timeline_pause_included(double time, float expectedScale)
    {
        const float d = 0.75f;
        var withDelay = _f.NewTransform("delay");
        var withInterval = _f.NewTransform("interval");
        withDelay.LocalScale = withInterval.LocalScale = Vector3.Zero;
        // At 1.25 s the progress is 1.25 / 6.25 = 0.2, which OutBack turns into 0.7058, or 4.411 s
        // on the timeline. That is 0.161 s into the first scale, where OutQuad gives 0.541 and the
        // scale is 3 * 0.541 = 1.623. At 2.5 s OutBack is already above 1, and the scale must stay
        // at its end value of 1.
        Tweening.Sequence()
            .Append(withDelay.DOScale(3f, 0.5f)).Append(withDelay.DOScale(1f, 1.5f))
            .SetDelay(1f + d + 2.5f).SetEase(Ease.OutBack);
        Tweening.Sequence()
            .AppendInterval(1f + d + 2.5f).Append(withInterval.DOScale(3f, 0.5f)).Append(withInterval.DOScale(1f, 1.5f))
            .SetEase(Ease.OutBack);

        _f.Play(time);

        TweenFixture.Near(new Vector3(expectedScale), withDelay.LocalScale);
        TweenFixture.Near(new Vector3(expectedScale), withInterval.LocalScale);
    }

    /// <summary>Alpha to 1 in 1.5 s after a delay of 0.25 s; joined: local y up by 30 in 0.8 s from the start.</summary>
    [Theory]
    [InlineData(0.0, 0f, 70f)]
    [InlineData(0.2, 0f, 83.125f)]
    [InlineData(0.25, 0f, 85.8203f)]
    [InlineData(0.4, 0.19f, 92.5f)]
    [InlineData(0.8, 0.5989f, 100f)]
    [InlineData(1.0, 0.75f, 100f)]
    [InlineData(1.75, 1f, 100f)]
    public void A_tween_joined_after_a_delay_starts_at_the_beginning_of_the_timeline(double time, float expectedAlpha, float expectedY)
    {
        var logo = _f.NewImage("logo");
        logo.Color = Color.White.WithAlpha(0f);
        logo.Transform.LocalPosition = new Vector3(30f, 70f, 0f);
        var sequence = Tweening.Sequence();
        sequence.Append(logo.DOFade(1f, 1.5f)).SetDelay(0.25f);
        // Though joined after the delay was set, the move starts at 0 and not at 0.25 with the
        // fade. At 0.4 s the fade is a tenth through, 0.19 by OutQuad, while y is halfway: 70 + 30
        // * 0.75 = 92.5.
        sequence.Join(logo.Transform.DOLocalMoveY(30f, 0.8f).SetRelative());

        _f.Play(time);

        TweenFixture.Near(expectedAlpha, logo.Color.A);
        TweenFixture.Near(expectedY, logo.Transform.LocalPosition.Y);
        Assert.Equal(1.75f, sequence.Duration, 4);
    }

    [Fact]
    public void A_delay_delays_only_what_the_sequence_held_when_it_was_set()
    {
        var a = _f.NewTransform("a");
        var b = _f.NewTransform("b");
        Tweening.Sequence()
            .Append(a.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .SetDelay(1f)
            .Append(b.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear));
        // The move of a takes 1 s to 2 s and that of b 2 s to 3 s. At 1.5 s a is halfway and b
        // untouched; at 2.5 s b is halfway.
        _f.Play(1.5);
        TweenFixture.Near(5f, a.LocalPosition.X);
        Assert.Equal(0f, b.LocalPosition.X);
        _f.Play(1);
        TweenFixture.Near(5f, b.LocalPosition.X);
    }

    [Fact]
    public void Join_starts_with_the_last_placement_and_a_nested_delay_shifts_a_tween_after_it()
    {
        var t = _f.NewTransform();
        // Both joins start with the move at 1 s, as a join does not shift the place the next one
        // uses. The first scale runs from 1 to 1.25 s, and the second, by its own delay, from 1.25
        // to 1.75 s, starting at the 1.15 the first left. At 1.5 s it is halfway: 1.075.
        var sequence = Tweening.Sequence()
            .AppendInterval(1f)
            .Append(t.DOLocalMoveX(100f, 1f).SetEase(Ease.Linear))
            .Join(t.DOScale(1.15f, 0.25f).SetEase(Ease.Linear))
            .Join(t.DOScale(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        Assert.Equal(2f, sequence.Duration, 4);
        _f.Play(1.25);
        TweenFixture.Near(25f, t.LocalPosition.X);
        TweenFixture.Near(1.15f, t.LocalScale.X);
        _f.Play(0.25);
        TweenFixture.Near(1.075f, t.LocalScale.X);
        _f.Play(0.25);
        TweenFixture.Near(1f, t.LocalScale.X);
    }

    [Fact]
    public void A_join_after_an_interval_starts_with_the_interval()
    {
        var t = _f.NewTransform();
        Tweening.Sequence()
            .Append(t.DOLocalMoveX(10f, 1f))
            .AppendInterval(2f)
            .Join(t.DOScale(2f, 1f).SetEase(Ease.Linear));
        // The interval spans 1 s to 3 s, so the scale runs from 1 s to 2 s and is halfway here.
        // Joined to the move instead, it would already stand at 2.
        _f.Play(1.5);
        TweenFixture.Near(1.5f, t.LocalScale.X);
    }

    /// <summary>Child i of a loading overlay: pause 0.1 i, fade in 0.8 s, fade out 0.8 s, pause 0.7 - 0.1 i, endless restart.</summary>
    [Theory]
    [InlineData(2, 0.1, 0f)]
    [InlineData(2, 0.6, 0.75f)]
    [InlineData(2, 1.0, 1f)]
    [InlineData(2, 1.4, 0.25f)]
    [InlineData(2, 2.0, 0f)]
    [InlineData(2, 2.4, 0f)]
    [InlineData(2, 2.9, 0.75f)]
    [InlineData(2, 23.6, 0.75f)]
    [InlineData(7, 0.65, 0f)]
    [InlineData(7, 1.9, 0.25f)]
    [InlineData(7, 2.35, 0f)]
    [InlineData(9, 0.5, 0f)]
    [InlineData(9, 1.3, 0.75f)]
    public void An_endless_restarting_sequence_replays_its_leading_pause_every_pass(int child, double time, float expectedAlpha)
    {
        var image = _f.NewImage();
        image.Color = Color.White.WithAlpha(0f);
        var sequence = Tweening.Sequence();
        // PrependInterval shifts what is already placed. A pass for child 2 lasts 0.2 + 1.6 + 0.5
        // = 2.3 s, so 23.6 s is ten passes plus 0.6 s and must match the 0.6 s case. For child 9
        // the appended interval is -0.2 s, which must leave the fades where they are: at 1.3 s the
        // first is halfway, 0.75.
        sequence.Append(image.DOFade(1f, 0.8f)).Append(image.DOFade(0f, 0.8f))
            .AppendInterval(0.7f - 0.1f * child).PrependInterval(0.1f * child);
        sequence.SetLoops(-1, LoopType.Restart).Play();

        _f.Play(time);

        TweenFixture.Near(expectedAlpha, image.Color.A);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_odd_loops()
    {
        var t = _f.NewTransform();
        Tweening.Sequence()
            .Append(t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // One pass takes 2 s. At 2.5 s the second pass has come back to timeline position 1.5,
        // with x done and y halfway; at 3.5 s it is at 0.5, with y back at 0 and x halfway.
        _f.Play(2.5);
        TweenFixture.Near(new Vector3(10f, 5f, 0f), t.LocalPosition);
        _f.Play(1);
        TweenFixture.Near(new Vector3(5f, 0f, 0f), t.LocalPosition);
        _f.Play(1);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Callbacks_fire_once_per_pass_in_timeline_order()
    {
        var log = new List<string>();
        var t = _f.NewTransform();
        // The callback inserted at 0.25 s fires by its time, not by the order of the calls, and
        // leaves the end of the timeline at 0.5 s. There the move's own OnComplete comes before
        // the appended callback. Nested callbacks fire in each pass, the sequence's OnComplete
        // once after the last.
        Tweening.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(t.DOLocalMoveX(1f, 0.5f).OnComplete(() => log.Add("moved")))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(2)
            .OnComplete(() => log.Add("done"));
        _f.Play(1.2);
        Assert.Equal(["start", "quarter", "moved", "end", "start", "quarter", "moved", "end", "done"], log);
    }

    [Fact]
    public void Nested_tweens_read_their_start_when_the_sequence_reaches_them_and_a_restart_rewinds_to_it()
    {
        var t = _f.NewTransform();
        var sequence = Tweening.Sequence()
            .AppendInterval(1f)
            .Append(t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        _f.Play(0.5);
        // The move is not reached before 1 s, so it must start from this 4: at 1.5 s it stands at
        // 4 + 6 / 2 = 7. The second pass rewinds to the same 4.
        t.LocalPosition = new Vector3(4f, 0f, 0f);
        _f.Play(1);
        TweenFixture.Near(7f, t.LocalPosition.X);
        _f.Play(0.75); // the second pass's pause
        TweenFixture.Near(4f, t.LocalPosition.X);
        sequence.Complete();
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void A_finished_tween_does_not_hold_a_value_that_a_longer_tween_still_animates()
    {
        var t = _f.NewTransform();
        Tweening.Sequence()
            .Append(t.DOLocalMoveX(100f, 2f).SetEase(Ease.Linear))
            .Insert(0.5f, t.DOLocalMoveX(50f, 0.5f).SetEase(Ease.Linear));
        _f.Play(1.5);
        // The short move ended at 1 s with x at 50. Although added later, it must not overwrite
        // the long one, which is three quarters through.
        TweenFixture.Near(75f, t.LocalPosition.X);
    }

    [Fact]
    public void A_tween_not_yet_reached_reads_its_start_only_when_reached_even_if_the_ease_swings_the_timeline_back()
    {
        var image = _f.NewImage();
        image.Color = Color.White.WithAlpha(0f);
        Tweening.Sequence()
            .Append(image.DOFade(1f, 1f)).Append(image.DOFade(0f, 1f))
            .SetEase(Ease.InElastic);
        _f.Play(1.95); // InElastic wiggles around the start for most of the time, then rushes to the end
        // At progress 0.975 InElastic gives 0.728, or 1.456 s on the timeline. The second fade is
        // then 0.456 s in and has come down from 1 to 0.295; had it read its start early, while
        // alpha was 0, alpha would stay 0.
        TweenFixture.Near(0.2954f, image.Color.A);
    }

    [Fact]
    public void A_sequence_nested_in_a_sequence_plays_inside_its_timeline()
    {
        var t = _f.NewTransform();
        var inner = Tweening.Sequence().Append(t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        Tweening.Sequence().AppendInterval(0.5f).Append(inner);
        // The inner sequence fills 0.5 s to 2.5 s. At 2 s it is 1.5 s in, halfway back on its
        // second loop.
        _f.Play(2);
        TweenFixture.Near(5f, t.LocalPosition.X);
    }

    [Fact]
    public void Tweens_that_played_or_loop_without_end_cannot_join_and_a_started_sequence_is_fixed()
    {
        var t = _f.NewTransform();
        var endless = t.DOScale(2f, 1f).SetLoops(-1);
        var played = t.DOLocalMoveX(1f, 1f);
        var sequence = Tweening.Sequence().Append(t.DOLocalMoveY(1f, 1f));
        // The endless tween is refused before any frame has run, as it has no end to place later
        // items after. An unfit tween gives an ArgumentException, while changing a sequence that
        // has started gives an InvalidOperationException.
        Assert.Throws<ArgumentException>(() => Tweening.Sequence().Append(endless));
        _f.Play(0.1);
        Assert.Throws<ArgumentException>(() => Tweening.Sequence().Append(played));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.SetDelay(1f));
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_controlled_through_the_sequence()
    {
        var t = _f.NewTransform();
        var move = t.DOLocalMoveX(1f, 1f);
        var sequence = Tweening.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => move.Kill());
        Assert.Throws<InvalidOperationException>(() => move.SetDelay(1f));
        sequence.Kill();
        // Killing the sequence ends the tween it holds, which refuses to be killed on its own.
        Assert.False(move.IsActive);
    }
}
