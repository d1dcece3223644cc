/*
 * Plays short dealt boards to their end and checks the money side: the penalty for pieces left,
 * the grade, the coins shown, and the coins held by the account and the backend. A test parses a
 * board, starts ZudedazGame on it, and calls RemoveThePair, which plays one real removal and then
 * plants the score and counts the case needs. UntilOk then lets the end sequence run, and
 * OpenResult opens the dialog that asks the backend for payment. That order matters, since the
 * grade and the payment are taken from the planted values. A BackendTap counts or refuses the
 * backend calls where a test needs it.
 */
using System.Numerics;
using Faceloom.Backend;
using Faceloom.ContentKit.Sounds;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Tests.Minigame;

/// <summary>The end of a stage: the pieces left and their penalty, the grade, and the result that pays the stage's coins.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazResultTests(SampleServerFixture server)
{
    /// <summary>After the bottom-left pair (kind 1) goes, seven lone pieces are left.</summary>
    private static readonly string[] s_sevenLeft = ["0 1 2", "3 4 0", "1 1 3"];

    private static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    /// <summary>Removes the pair in slots 0 and 1, then gives the stage the score and counts of the test before it ends.</summary>
    private static void RemoveThePair(ZudedazGame game, int score, int[]? removed = null)
    {
        // Taps do nothing until the pieces have dropped in. The first tap on slot 0 selects the
        // pair and the second removes it.
        game.AfterIntro();
        game.Tap(0);
        game.Tap(0);
        // Replaces the 20 points the pair earned. It has to happen before the end sequence reads
        // the score for the grade and the penalty.
        game.Score.Score = score;
        if (removed is not null) removed.CopyTo(game.Score.ZudedazGetNumArr, 0);
    }

    /// <summary>
    /// The first case owes 7 × 50 = 350 points but has 300, so the score stops at 0. The second
    /// goes from 1020 to 920 and keeps grade 1, although 920 is below the 1000-point target: the
    /// grade is fixed before the penalty is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0 1 2", "3 4 0", "1 1 3" }, 300, 7, 0, 0)]
    [InlineData(new[] { "1 1 3 4" }, 1020, 2, 920, 1)]
    public void Each_piece_left_takes_50_points_and_the_grade_and_the_coins_stay_as_the_stage_earned_them(string[] rows, int score, int left,
        int final, int grade)
    {
        var (kinds, col, row) = Boards.Parse(rows);
        using var game = new ZudedazGame(server, kinds, col, row);
        RemoveThePair(game, score);
        var clear = game.Clear;
        var penalties = new List<string>();
        var remains = new List<string>();
        var music = new HashSet<string>();

        // The condition doubles as a recorder: it runs on every step, so the lists catch texts and
        // music that are gone again by the time OK appears.
        Assert.True(game.App.StepUntil(() =>
        {
            music.UnionWith(AppSound.Music(game.App));
            penalties.Add(clear._textMinusScore!.Value);
            remains.Add(clear._textRemainZudedaz!.Value);
            return clear._btnOK!.GameObject.ActiveInHierarchy;
        }, 900));

        Assert.Contains(SoundNames.ZudedazClear, music);
        // With two pieces left this is -0pt, -50pt, -100pt. The same text is recorded over many
        // steps, so repeats are dropped, and Take ignores whatever follows the climb.
        var climbing = Enumerable.Range(0, left + 1).Select(n => $"-{50 * n}pt").ToList();
        Assert.Equal(climbing, penalties.Where(p => p.Length > 0).Distinct().Take(left + 1));
        Assert.Equal("残り0匹", remains.First(r => r.Length > 0));
        Assert.Contains($"残り{left}コ", remains);
        Assert.Equal(0, game.Stage.Board.RemainCount);
        Assert.Equal(grade, game.Score.ClearGradeNum);
        // After OK appears the penalty still runs back to zero into the result score, so the final
        // texts are read a little later.
        game.App.Host.StepSeconds(1.6);
        Assert.Equal(("残り0コ", "-0pt", $"スコア {final} pt"), (clear._textRemainZudedaz!.Value, clear._textMinusScore!.Value, clear._textResultScore!.Value));
        Assert.Equal((final, grade), (game.Score.Score, game.Score.ClearGradeNum));
        // Both boards lose one pair of kind 1. The pieces taken by the end sequence cost points
        // but are not counted as removed, so they earn no coins.
        Assert.Equal([0, 2, 0, 0, 0], clear.Pay!.RemovedPerKind);
        Assert.Equal(game.Score.BonusNum, clear.Pay.GradeFactor);
    }

    /// <summary>
    /// The two pieces of kind 3 clear the board, which gives grade 4 and factor 5.0: 2 × 5 = 10
    /// coins, despite a score of just 20.
    /// </summary>
    [Fact]
    public async Task The_result_pays_the_stage_once_however_often_it_is_closed_and_opened_again()
    {
        var tap = new BackendTap();
        var (kinds, col, row) = Boards.Parse("3 3");
        using var game = new ZudedazGame(server, kinds, col, row, tap: tap);
        RemoveThePair(game, score: 20);
        game.UntilOk();
        // A cleared board: nothing to take, its texts stay as they first read.
        Assert.Equal(("残り0匹", "-0pt", "スコア 20 pt"), (game.Clear._textRemainZudedaz!.Value, game.Clear._textMinusScore!.Value, game.Clear._textResultScore!.Value));

        var result = game.OpenResult();

        Assert.Same(Resources.Load<Sprite>(CanvasZudedazGameClear.GradeSpritePath + "4"), result._imageClearGrade!.Sprite);
        Assert.Equal(new Vector2(560, 230), result._imageClearGrade.Transform.SizeDelta);
        Assert.Equal("ボーナスx 5.0", result._textBonus!.Value);
        Assert.Equal(["0", "0", "0", "10", "0"], result._textGetZudedazNumArr.Select(t => t.Value));
        // This game runs without ads, so there is no video to offer.
        Assert.False(result._btnRewordAdMovie!.GameObject.ActiveSelf);

        // A tap outside closes it; OK opens it again, and the stage is not paid again.
        game.App.Host.Tap(new Vector2(6, 6));
        game.App.Host.Step(2);
        Assert.Null(game.Result);
        result = game.OpenResult();
        Assert.Equal(["0", "0", "0", "10", "0"], result._textGetZudedazNumArr.Select(t => t.Value));

        // Two openings of the dialog made one grant call, and the coins below are still 10, not
        // 20.
        Assert.Equal(1, tap.CountFunction(PlayFabZudedazStageManager.GrantFunction));
        Assert.Equal([0, 0, 0, 10, 0], Account.ZudedazData.ZudedazCoinArr!);
        // The app's own count and the one taken from the account data have to agree.
        Assert.Equal((10, 10), (AppHarness.Data.GetZudedazCoinNum(3), AppHarness.Data.GetZudedazCoinNumPlayFab(3)));
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,10,0]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));

        game.Tap(result._btnClose!.GameObject);
        Assert.True(game.App.StepUntil(() => game.App.World.Scenes.ActiveSceneName == nameof(IconStatusManager.SceneName.TitleScene)));
    }

    [Fact]
    public async Task Grade_2_pays_16_pink_and_9_blue_and_a_watched_video_raises_them_once_to_19_and_10()
    {
        var tap = new BackendTap();
        var (kinds, col, row) = Boards.Parse(s_sevenLeft);
        // The outcomes are set before the app boots, so that they are in place when it loads its
        // ads. Each network has one video and then nothing more.
        using var game = new ZudedazGame(server, kinds, col, row, withAds: true, tap: tap, beforeBoot: () =>
        {
            // The first video is skipped; the second network's, watched to its end, pays.
            HouseAds.Networks.Script.Set(AdUnits.Rewarded, AdOutcome.Skipped, AdOutcome.NoFill);
            HouseAds.Networks.Script.Set(AdUnits.VideoRewarded, AdOutcome.Completed, AdOutcome.NoFill);
        });
        // Both videos must be loaded before the stage ends, or the button might be missing or the
        // second attempt have nothing to show.
        Assert.True(game.App.StepUntil(() => AdManager.Instance!.IsLoadVideoNetworkAd && AdMovieManager.Instance!.RewardedAd?.CanShowAd() == true));
        // The score of 2100 gives grade 2 and factor 1.5. The planted counts replace the pair's
        // own: 11 × 1.5 = 16.5 pays 16, and 6 × 1.5 pays 9.
        RemoveThePair(game, score: 2100, removed: [11, 0, 6, 0, 0]);
        game.UntilOk();

        var result = game.OpenResult();

        Assert.Equal("ボーナスx 1.5", result._textBonus!.Value);
        Assert.Equal(["16", "0", "9", "0", "0"], result._textGetZudedazNumArr.Select(t => t.Value));
        Assert.Equal([16, 0, 9, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        var reward = result._btnRewordAdMovie!;
        Assert.True(reward.GameObject.ActiveSelf);
        Assert.Equal("動画をみると、さらにボーナスx 1.2", result._textAdMovieExplain!.Value);

        game.Tap(reward.GameObject);
        Assert.False(reward.GameObject.ActiveSelf);
        // Gives the skipped video time to close. The button was hidden by the tap and comes back
        // because no bonus was earned.
        game.App.Host.StepSeconds(2.5);
        Assert.True(reward.GameObject.ActiveSelf, "a skipped video offers the bonus again");
        Assert.Equal(0, tap.CountFunction(PlayFabZudedazStageManager.VideoBonusFunction));

        game.Tap(reward.GameObject);
        Assert.True(game.App.StepUntil(() => tap.CountFunction(PlayFabZudedazStageManager.VideoBonusFunction) == 1, 1500));
        game.App.Host.StepSeconds(4);

        Assert.Equal("動画ボーナスx 1.2", result._textBonusRewordNum!.Value);
        // The video factor 1.2 raises the coins already paid: 16 becomes 19.2, cut to 19, and 9
        // becomes 10.8, cut to 10. The account holds these new totals, not the sum of both
        // payments.
        Assert.Equal(["19", "0", "10", "0", "0"], result._textGetZudedazNumArr.Select(t => t.Value));
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.Equal([19, 0, 10, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal((19, 10), (AppHarness.Data.GetZudedazCoinNum(0), AppHarness.Data.GetZudedazCoinNum(2)));
        Assert.Equal("""{"ZudedazCoinArr":[19,0,10,0,0]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
        Assert.Equal(1, tap.CountFunction(PlayFabZudedazStageManager.GrantFunction));
    }

    /// <summary>
    /// NaN is in the list because comparisons with it are false, so a check written the wrong way
    /// round would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void A_video_factor_that_would_add_nothing_offers_no_video(float factor)
    {
        var (kinds, col, row) = Boards.Parse(s_sevenLeft);
        using var game = new ZudedazGame(server, kinds, col, row, withAds: true);
        // Waits until a video could be shown; otherwise the button would be hidden for lack of an
        // ad and the factor would go untested.
        Assert.True(game.App.StepUntil(() => AdManager.Instance!.CanShowAdMovie));
        AdMovieManager.Instance!.ZudedazAdRewardBonusNum = factor;
        RemoveThePair(game, score: 20);
        game.UntilOk();

        var result = game.OpenResult();

        Assert.False(result._btnRewordAdMovie!.GameObject.ActiveSelf);
        Assert.Equal(["0", "2", "0", "0", "0"], result._textGetZudedazNumArr.Select(t => t.Value));
    }

    [Fact]
    public void A_stage_the_backend_will_not_pay_says_so_and_adds_nothing()
    {
        var tap = new BackendTap();
        var (kinds, col, row) = Boards.Parse(s_sevenLeft);
        using var game = new ZudedazGame(server, kinds, col, row, tap: tap);
        // Set after the game is built, because its constructor needs the backend to open the
        // stage.
        tap.Refuse("ExecuteCloudScript", "NotAllowed", 1089, "No mini-game stage is open");
        RemoveThePair(game, score: 20);
        game.UntilOk();

        var result = game.OpenResult();

        Assert.True(result._textNoPay!.GameObject.ActiveSelf);
        // The dialog still shows the 2 coins the stage earned, while the account and the app's own
        // count stay at 0.
        Assert.Equal(["0", "2", "0", "0", "0"], result._textGetZudedazNumArr.Select(t => t.Value));
        Assert.Equal([0, 0, 0, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal(0, AppHarness.Data.GetZudedazCoinNum(1));

        // Opened again once the backend answers, it asks again and is paid.
        tap.Pass("ExecuteCloudScript");
        game.App.Host.Tap(new Vector2(6, 6));
        game.App.Host.Step(2);
        // The refused request did not mark the stage as paid, so opening the dialog again sends a
        // new one.
        result = game.OpenResult();
        Assert.False(result._textNoPay!.GameObject.ActiveSelf);
        Assert.Equal([0, 2, 0, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal(2, AppHarness.Data.GetZudedazCoinNum(1));
    }
}
