/*
 * Checks the life of a tween after it is made: looping, delaying, killing, completing, pausing,
 * waiting on it, and what happens when its target is destroyed or user code throws. Tests create
 * tweens on fixture objects, advance the world with Play and then compare values, the active and
 * complete flags, and a log filled by callbacks. OnComplete marks a reached end, while OnKill also
 * follows a kill that stops short of it.
 */
using System.Collections;
using System.Numerics;
using Faceloom.Engine.Tests.Scene;

namespace Faceloom.Engine.Tests.Tweens;

public class TweenLifecycleTests
{
    /// <summary>
    /// Each test case gets its own class instance from xUnit, and with it a world whose tweens are
    /// its own; CompleteAll and the kill counts depend on that.
    /// </summary>
    private readonly TweenFixture _f = new();

    /// <summary>
    /// With the default arguments and a start at 0, x reads as the percentage of the second played,
    /// so 25 means 0.25 s into a forward pass.
    /// </summary>
    private static Tweener LinearMoveX(RectTransform t, float x = 100f, float duration = 1f) =>
        t.DOLocalMoveX(x, duration).SetEase(Ease.Linear);

    /// <summary>
    /// With Yoyo an odd number of loops ends at 100 and an even number back at 0. For the endless
    /// yoyo, 11.25 s is a quarter into pass index 11, an odd one that runs backwards, hence 75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.25, 25f, true)]
    [InlineData(LoopType.Restart, 2, 1.25, 25f, true)]
    [InlineData(LoopType.Restart, 2, 2.5, 100f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 75f, true)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 2.25, 25f, true)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 100f, false)]
    [InlineData(LoopType.Restart, -1, 10.25, 25f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.25, 75f, true)]
    public void Loops_restart_or_play_back_and_forth_and_minus_one_never_ends(LoopType type, int loops, double time, float expectedX, bool active)
    {
        var t = _f.NewTransform();
        var tween = LinearMoveX(t).SetLoops(loops, type);
        _f.Play(time);
        TweenFixture.Near(expectedX, t.LocalPosition.X);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void A_delay_comes_once_before_the_first_loop()
    {
        var t = _f.NewTransform();
        LinearMoveX(t).SetDelay(0.5f).SetLoops(2, LoopType.Restart);
        // The delay of 0.5 s and the first loop of 1 s leave 0.25 s for the second loop. A delay
        // repeated for each loop would still be running here.
        _f.Play(1.75);
        TweenFixture.Near(25f, t.LocalPosition.X);
    }

    [Fact]
    public void Killing_without_completing_leaves_the_value_where_it_stood_and_fires_only_OnKill()
    {
        var t = _f.NewTransform();
        var log = new List<string>();
        var tween = LinearMoveX(t).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _f.Play(0.5);
        Assert.Equal(1, t.DOKill());
        // Playing on past the tween's normal end shows that a killed tween neither moves the value
        // nor completes later.
        _f.Play(1);
        TweenFixture.Near(50f, t.LocalPosition.X);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_fires_OnComplete_then_OnKill()
    {
        var t = _f.NewTransform();
        var log = new List<string>();
        var tween = LinearMoveX(t).SetDelay(1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _f.Play(0.5);
        // The kill comes at 0.5 s, inside the 1 s delay, so the jump to the end must work even for
        // a tween that has not yet moved its target.
        Tweening.Kill(t, complete: true);
        Assert.Equal(100f, t.LocalPosition.X);
        Assert.Equal(["complete", "kill"], log);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_by_target_spares_other_targets_and_reaches_sequences_that_animate_the_target()
    {
        var a = _f.NewTransform("a");
        var b = _f.NewTransform("b");
        var own = LinearMoveX(a);
        var other = LinearMoveX(b);
        var sequence = Tweening.Sequence().Append(b.DOScale(2f, 1f)).Append(a.DOScale(2f, 1f));
        _f.Play(0.5);
        // The count is 2 because the sequence counts as one, along with the move of a. Its scale
        // of a would start only at 1 s, so the target is found among tweens not yet reached. The
        // separate move of b survives.
        Assert.Equal(2, Tweening.Kill(a));
        Assert.False(own.IsActive);
        Assert.False(sequence.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Restarting_a_killed_move_starts_from_where_the_old_one_stopped()
    {
        var t = _f.NewTransform();
        t.LocalPosition = new Vector3(0f, -1000f, 0f);
        t.DOLocalMoveY(0f, 0.5f).SetEase(Ease.InOutSine);
        _f.Play(0.25);
        TweenFixture.Near(-500f, t.LocalPosition.Y);
        t.DOKill(complete: false);
        float stoodAt = t.LocalPosition.Y;
        t.LocalPosition = new Vector3(0f, -1000f, 0f);
        // The second move runs from -1000 to the point where the first was stopped, about -500. An
        // old move still alive would go on writing y toward 0.
        t.DOLocalMoveY(stoodAt, 0.5f).SetEase(Ease.InOutSine);
        _f.Play(0.6);
        TweenFixture.Near(-500f, t.LocalPosition.Y);
    }

    [Fact]
    public void CompleteAll_ends_every_tween_and_endless_loops_end_with_their_current_loop()
    {
        var a = _f.NewTransform("a");
        var b = _f.NewTransform("b");
        var finite = LinearMoveX(a).SetLoops(3, LoopType.Yoyo);
        var endless = LinearMoveX(b).SetLoops(-1, LoopType.Yoyo);
        _f.Play(1.5); // the endless one is on its way back
        // At 1.5 s both are in their second loop, going back. The finite one jumps to the end of
        // its third loop, 100, while the endless one has no last loop and ends with the current
        // one, at 0.
        Assert.Equal(2, Tweening.CompleteAll());
        Assert.Equal(100f, a.LocalPosition.X);
        Assert.Equal(0f, b.LocalPosition.X);
        Assert.True(finite.IsComplete);
        Assert.True(endless.IsComplete);
    }

    [Fact]
    public void Tweens_are_cleared_silently_with_their_destroyed_object()
    {
        var image = _f.NewImage();
        var t = image.Transform;
        var log = new List<string>();
        var move = LinearMoveX(t).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var fade = image.DOFade(0f, 1f).OnKill(() => log.Add("kill"));
        var sequence = Tweening.Sequence().Append(image.DOFade(1f, 0.8f)).Append(image.DOFade(0f, 0.8f)).SetLoops(-1);
        _f.Play(0.5);
        // The tweens target the transform and the image component, and the sequence animates the
        // image; destroying the game object must clear all three. Unlike a kill, this fires no
        // OnKill, so the log stays empty.
        EngineObject.Destroy(image.GameObject);
        _f.Play(0.1);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Empty(log);
    }

    [Fact]
    public void Real_time_tweens_ignore_the_time_scale_and_scaled_ones_follow_it()
    {
        var scaled = _f.NewTransform("scaled");
        var real = _f.NewTransform("real");
        LinearMoveX(scaled);
        LinearMoveX(real).SetUpdate(true);
        bool called = false;
        Tweening.DelayedCall(0.5f, () => called = true).SetUpdate(true);
        // At half scale 0.5 s of play gives the scaled tween 0.25 s and the real-time ones the
        // full 0.5 s, just enough for the delayed call. At scale 0 only the real-time move goes
        // on, from 50 to 75.
        _f.World.Time.TimeScale = 0.5f;
        _f.Play(0.5);
        TweenFixture.Near(25f, scaled.LocalPosition.X);
        TweenFixture.Near(50f, real.LocalPosition.X);
        Assert.True(called);
        _f.World.Time.TimeScale = 0f;
        _f.Play(0.25);
        TweenFixture.Near(25f, scaled.LocalPosition.X);
        TweenFixture.Near(75f, real.LocalPosition.X);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_the_frame_after_it_completes()
    {
        var t = _f.NewTransform();
        var runner = t.GameObject.AddComponent<Runner>();
        var tween = LinearMoveX(t, duration: 0.5f);
        int resumedAtFrame = -1;
        IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            resumedAtFrame = _f.World.Time.FrameCount;
        }
        runner.StartCoroutine(Wait());
        int completedAtFrame = -1;
        tween.OnComplete(() => completedAtFrame = _f.World.Time.FrameCount);
        _f.Play(0.6);
        // The tween's 0.5 s takes 30 frames of 1/60 s, and the waiting routine goes on one frame
        // later.
        Assert.Equal(30, completedAtFrame);
        Assert.Equal(31, resumedAtFrame);
    }

    [Fact]
    public async Task A_task_awaiting_a_tween_resumes_when_it_ends_completed_or_killed()
    {
        var t = _f.NewTransform();
        var done = LinearMoveX(t, duration: 0.2f);
        var killed = t.DOScale(2f, 5f);
        var log = new List<string>();
        async Task Await(Tween tween, string name)
        {
            // The await ends on a kill too, without an exception; only IsComplete tells the two
            // endings apart.
            await tween;
            log.Add($"{name}:{tween.IsComplete}");
        }
        var first = Await(done, "done");
        var second = Await(killed, "killed");
        _f.Play(0.3);
        killed.Kill();
        // Waits until both continuations have written to the log, and would surface an exception
        // thrown in either.
        await Task.WhenAll(first, second);
        Assert.Equal(["done:True", "killed:False"], log);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_still_ends_normally()
    {
        var t = _f.NewTransform();
        var log = new List<string>();
        LinearMoveX(t, duration: 0.1f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => log.Add("kill"));
        _f.Play(0.2);
        Assert.Equal(100f, t.LocalPosition.X);
        Assert.Equal(["kill"], log);
        // The exception does not leave Play but ends up in the world's logger, and OnKill still
        // fires after the failed OnComplete.
        Assert.Contains(_f.World.Logger.Recent, line => line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_setter_kills_its_tween_without_stopping_the_others()
    {
        var t = _f.NewTransform();
        // A throwing setter ends its tween, unlike a throwing OnComplete, which comes when the end
        // is already reached. The other tween must still be halfway at 0.5 s.
        var broken = Tweening.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var fine = LinearMoveX(t);
        _f.Play(0.5);
        Assert.False(broken.IsActive);
        TweenFixture.Near(50f, t.LocalPosition.X);
        Assert.True(fine.IsActive);
    }

    [Fact]
    public void A_paused_tween_holds_its_place_until_played_again()
    {
        var t = _f.NewTransform();
        var tween = LinearMoveX(t);
        _f.Play(0.25);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The pause lasts longer than the 0.75 s the tween has left, so time counted while paused
        // would have finished it. After Play it goes on from 25 to 50.
        _f.Play(1);
        TweenFixture.Near(25f, t.LocalPosition.X);
        tween.Play();
        _f.Play(0.25);
        TweenFixture.Near(50f, t.LocalPosition.X);
    }
}
