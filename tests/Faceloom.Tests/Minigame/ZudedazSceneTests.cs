/*
 * Drives the mini game's board through real taps and stepped time, and checks what the player sees
 * next to the state behind it. Each test deals a board whose groups are known, lets the intro
 * finish where taps are needed, taps a slot once to select and again to remove, then steps while
 * the pieces settle. Slots count from the bottom-left, row by row, so on the standard board of 10
 * columns slot 10 lies above slot 0. The waits follow the game's animations, so a changed duration
 * there can break a check here.
 */
using System.Numerics;
using Faceloom.ContentKit.Sounds;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Minigame;

/// <summary>The mini game's scene on dealt boards: taps, selection, removal with its score and pop-up, settling and the end.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazSceneTests(SampleServerFixture server)
{
    /// <summary>The board without pairs but for the bottom-left pair (slots 0 and 1, kind 0) and the top-right one (128 and 129).</summary>
    private static int[] TwoPairs()
    {
        // Starts from a board without equal neighbours and copies one kind to the slot beside it
        // at each end, so a test knows exactly which taps find a group.
        var kinds = Boards.NoPairs();
        kinds[1] = kinds[0];
        kinds[129] = kinds[128];
        return kinds;
    }

    [Fact]
    public void The_bottom_row_pair_is_selected_previewed_then_removed_for_20_points_with_its_pop_up()
    {
        using var game = new ZudedazGame(server, TwoPairs());
        game.AfterIntro();
        // The intro's sounds must be over, so that the link sound is the one effect heard after
        // the tap.
        AppSound.LetEffectsEnd(game.App);
        var (left, right) = (game.Piece(0), game.Piece(1));

        game.Tap(0);

        Assert.True(left.IsSelect && right.IsSelect);
        Assert.True(left._imageBG!.GameObject.ActiveSelf && right._imageBG!.GameObject.ActiveSelf);
        Assert.False(game.Piece(10).IsSelect);
        Assert.Equal("連結 2コ 20pt", game.Score._textGetScore!.Value);
        Assert.True(game.Score._textGetScore.GameObject.ActiveSelf);
        Assert.Equal([SoundNames.ZudedazLink], AppSound.Effects(game.App));
        game.App.Host.StepSeconds(0.7);
        // The picture depends on the side of the neighbour: the left piece gets code 4 and the
        // right one code 1, while a lone piece shows code 0.
        Assert.Same(game.SpriteOf(0, 4), left._image!.Sprite);
        Assert.Same(game.SpriteOf(0, 1), right._image!.Sprite);

        // The second tap may hit any piece of the selected group; here it is the other one of the
        // pair.
        game.Tap(1);

        Assert.False(game.Status.CanTapZudedaz);
        // The score is added at once, but the shown count waits for the board to settle and reads
        // 128 further down.
        Assert.Equal(130, game.Remain.ShownCount);
        Assert.Equal("20pt", game.Score._textScore!.Value);
        Assert.Equal("目標 1000pt", game.Score._textTargetScore!.Value);
        Assert.Equal(("20pt", "連結2コ"), (game.Score._textEffectScore!.Value, game.Score._textEffectScore2!.Value));
        Assert.Equal("", game.Score._textGetScore.Value);
        Assert.Equal([2, 0, 0, 0, 0], game.Score.ZudedazGetNumArr);
        Assert.Contains(SoundNames.ZudedazDelete, AppSound.Effects(game.App));
        var bursts = game.Copies("SelectEffect");
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(ZudedazStageManager.KindColours[0], b.GetComponent<ParticleEmitter>()!.StartColor));
        var slot0 = game.Stage.ZudedazPosV2List[0];
        var slot1 = game.Stage.ZudedazPosV2List[1];
        var area = game.Scene<Faceloom.Core.CanvasAreaManager>().MainAreaRect;
        // The pop-up stands midway between the removed pieces and one cell above the bottom. Half
        // the area's height is subtracted because local positions are measured from its centre.
        Assert.Equal(new Vector3((slot0.X + slot1.X) / 2, game.Stage.ZudedazSize.Y - area.Height * 0.5f, 0), game.Score._textEffectScore.Transform.LocalPosition);

        // Taps while the board settles do nothing.
        game.Tap(50);
        Assert.False(game.Piece(50).IsSelect);

        game.App.Host.StepSeconds(0.5);
        Assert.Equal(new Vector3(0.8f), game.Score._textEffectScore.Transform.LocalScale, new Vector3Tolerance());
        game.App.Host.StepSeconds(0.6);
        Assert.Equal(128, game.Remain.ShownCount);
        Assert.Equal("残り：128コ", game.Remain._textRemain!.Value);
        Assert.True(game.Status.CanTapZudedaz);
        Assert.False(game.Status.IsGameOver);
        var fallen = game.Piece(0);
        // The piece dealt to slot 10 fell into slot 0. Its id keeps the dealt slot, while its
        // object name follows the slot it stands in now.
        Assert.Equal((10, "zudedaz0"), (fallen.Piece.Id, fallen.Name));
        Assert.Equal(new Vector3(slot0, 0), fallen.Transform.LocalPosition, new Vector3Tolerance());
        // Both columns moved down by one, which leaves their top slots empty: row 12 × 10 columns
        // gives 120 and 121.
        Assert.Null(game.Stage.ZudedazClassList[120]);
        Assert.Null(game.Stage.ZudedazClassList[121]);
    }

    [Fact]
    public void A_lone_piece_is_selected_alone_and_a_second_tap_only_lets_it_go()
    {
        using var game = new ZudedazGame(server, TwoPairs());
        game.AfterIntro();
        game.Tap(0);
        game.App.Host.StepSeconds(0.7);
        var lone = game.Piece(55);

        // Selecting another piece also lets go of the pair selected before it.
        game.Tap(55);

        Assert.True(lone.IsSelect && lone._imageBG!.GameObject.ActiveSelf);
        Assert.False(game.Piece(0).IsSelect || game.Piece(0)._imageBG!.GameObject.ActiveSelf);
        // The pair that was selected gives its small shake as it lets go.
        game.App.Host.Step(4);
        Assert.NotEqual(Vector3.One, game.Piece(0)._image!.Transform.LocalScale);
        // A lone piece scores nothing, so the preview is active but its text is empty.
        Assert.Equal("", game.Score._textGetScore!.Value);
        Assert.True(game.Score._textGetScore.GameObject.ActiveSelf);
        game.App.Host.StepSeconds(0.7);
        Assert.Same(game.SpriteOf(lone.ZudedazColorNum, 0), lone._image!.Sprite);
        AppSound.LetEffectsEnd(game.App);

        game.Tap(55);

        // It is the same object in the same slot: a group needs at least two pieces to be removed.
        Assert.Same(lone, game.Piece(55));
        Assert.False(lone.IsSelect || lone._imageBG!.GameObject.ActiveSelf);
        Assert.True(game.Status.CanTapZudedaz);
        Assert.Equal(130, game.Stage.Board.RemainCount);
        Assert.Empty(AppSound.Effects(game.App));
        Assert.Equal("0pt", game.Score._textScore!.Value);
    }

    [Fact]
    public void The_intro_plays_the_music_grows_the_logo_slides_the_lines_in_and_drops_the_columns_in_from_the_left()
    {
        using var game = new ZudedazGame(server, TwoPairs());
        var host = game.App.Host;
        var logo = game.Effects._trImageStart!;
        var lines = game.Effects._trBGLineRoot!.Children;
        Assert.Equal([SoundNames.ZudedazMusic], AppSound.Music(game.App));
        // The starting state is checked before any further step: pieces and score panel have no
        // size yet, and the lines wait far to the left.
        Assert.All(game.Stage.ZudedazClassList, p => Assert.Equal(Vector3.Zero, p!.Transform.LocalScale));
        Assert.All(lines, l => Assert.True(l.LocalPosition.X < -1000));
        Assert.Equal(Vector3.Zero, game.Score._rtScoreRoot!.LocalScale);

        float biggest = 0;
        // Records the logo's largest size on the way, because it has shrunk to nothing by the end
        // of the intro.
        Assert.True(game.App.StepUntil(() =>
        {
            biggest = Math.Max(biggest, logo.LocalScale.X);
            return game.Piece(0).Transform.LocalScale == Vector3.One;
        }), "the pieces did not appear");
        var last = game.Piece(9).Transform;
        float raised = last.LocalPosition.Y;
        Assert.True(raised > 1000, "the pieces start above the screen");
        // The columns start 0.1 s apart, so at 0.85 s column 8 is already falling and column 9,
        // due at 0.9 s, has not moved.
        host.StepSeconds(0.85);
        Assert.Equal(raised, last.LocalPosition.Y);
        Assert.True(game.Piece(8).Transform.LocalPosition.Y < raised, "column 8 starts 0.8 s in");
        host.StepSeconds(0.95);
        // One ground effect for each of the 10 columns, all landed about 1.8 s after the pieces
        // appeared.
        Assert.Equal(10, game.Copies("GroundEffect").Count);
        host.StepSeconds(0.4);
        Assert.All(Enumerable.Range(0, 130), s => Assert.Equal(new Vector3(game.Stage.ZudedazPosV2List[s], 0), game.Piece(s).Transform.LocalPosition, new Vector3Tolerance()));
        Assert.All(lines, l => Assert.Equal(0, l.LocalPosition.X));
        Assert.Equal(Vector3.One, game.Score._rtScoreRoot.LocalScale);
        Assert.Equal(185, game.Remain._rtRemainRoot!.LocalPosition.X, 3);

        host.StepSeconds(2);
        Assert.True(biggest > 2, $"the logo grows past its size (at most {biggest})");
        Assert.Equal(Vector3.Zero, logo.LocalScale);
    }

    [Fact]
    public void A_removed_group_bursts_in_its_colour_and_a_board_of_lone_pieces_ends_the_stage()
    {
        // The last string is the bottom row. Once its five pieces of kind 0 go, 1 2 3 4 1 falls
        // into their place and holds no pair.
        var (kinds, col, row) = Boards.Parse(
            "1 2 3 4 1",
            "0 0 0 0 0");
        using var game = new ZudedazGame(server, kinds, col, row);
        game.AfterIntro();
        var stage = game.Stage;
        // A narrow board: the width sets the cell, the pieces stand as tall as a row.
        Assert.Equal(new Vector2(128, 128), stage.ZudedazSize);
        var piece = game.Piece(7);
        Assert.Equal(("zudedaz7", new Vector2(128, 412)), (piece.Name, piece.Transform.SizeDelta));
        Assert.Equal(new Vector2(128, 128), piece._image!.Transform.SizeDelta);
        Assert.Equal(new Vector2(128, 128), piece._imageBG!.Transform.SizeDelta);
        // Slot 7 is column 2 of row 1. Its x is half a cell plus two cells minus half of the 640
        // width, 64 + 256 - 320 = 0, and its y is one cell, 128.
        Assert.Equal(new Vector2(64 + 128 * 2 - 320, 128), stage.ZudedazPosV2List[7]);

        game.Tap(2);
        game.Tap(2);

        var bursts = game.Copies("SelectEffect");
        Assert.Equal(5, bursts.Count);
        var colour = ZudedazStageManager.KindColours[0];
        Assert.All(bursts, b => Assert.Equal(colour, b.GetComponent<ParticleEmitter>()!.StartColor));
        // The emitters below each burst take the same colour but at full opacity.
        Assert.All(bursts.SelectMany(b => b.Transform.Children), c => Assert.Equal(colour.WithAlpha(1), c.GameObject.GetComponent<ParticleEmitter>()!.StartColor));
        // The bursts come in slot order, so the fourth belongs to slot 3. It sits at half the
        // height of the 412-tall piece, and in front of it at z -10.
        Assert.Equal(new Vector3(stage.ZudedazPosV2List[3].X, 412 / 2f, -10), bursts[3].Transform.LocalPosition, new Vector3Tolerance());
        // Points grow faster than the group: two pieces gave 20 and five give 125, and both fit 5
        // × n × n.
        Assert.Equal(125, game.Score.Score);

        game.App.Host.StepSeconds(1);
        Assert.True(game.Status.IsGameOver);
        Assert.False(stage.IsPerfectGame);
        Assert.False(game.Status.CanTapZudedaz);
        // When the stage ends, the pieces left are marked with their backgrounds without being
        // selected.
        Assert.All(Enumerable.Range(0, 5), s => Assert.True(game.Piece(s)._imageBG!.GameObject.ActiveSelf));
        game.Tap(0);
        Assert.False(game.Piece(0).IsSelect);
    }

    [Fact]
    public void The_end_takes_the_pieces_left_one_by_one_each_with_a_burst_and_none_takes_a_tap_meanwhile()
    {
        var (kinds, col, row) = Boards.Parse("1 2 2 3");
        using var game = new ZudedazGame(server, kinds, col, row);
        game.AfterIntro();
        game.Tap(1);
        game.Tap(1);
        Assert.True(game.App.StepUntil(() => game.Status.IsGameOver));
        // The two emptied columns have closed up, so the piece dealt to slot 3 now stands in slot
        // 1. Both are held here because their slots are emptied as the end takes them.
        var (first, second) = (game.Piece(0), game.Piece(1));

        Assert.True(game.App.StepUntil(() => first.IsDestroyed));

        Assert.False(second.IsDestroyed);
        Assert.Null(game.Stage.ZudedazClassList[0]);
        Assert.Equal(1, game.Stage.Board.RemainCount);
        Assert.Single(game.Copies("SelectEffect"));
        // Taps are switched back on by hand to show that a piece refuses them by itself once
        // GameOver has been called on it, whatever the shared flag says.
        game.Status.CanTapZudedaz = true;
        second.GameOver();
        game.Tap(1);
        Assert.False(second.IsSelect);
        game.App.Host.StepSeconds(0.5);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, game.Stage.Board.RemainCount);
    }

    [Fact]
    public void Clearing_the_board_is_a_perfect_game_and_keeps_grade_4_below_1000_points()
    {
        var (kinds, col, row) = Boards.Parse("3 3");
        using var game = new ZudedazGame(server, kinds, col, row);
        game.AfterIntro();

        game.Tap(0);
        game.Tap(0);
        game.App.Host.StepSeconds(1);

        Assert.True(game.Status.IsGameOver);
        Assert.True(game.Stage.IsPerfectGame);
        // Called directly to read the grade without playing through the end sequence. A cleared
        // board gives grade 4 even though 20 points are far below the target of 1000.
        game.Score.SetClearGradeNum();
        Assert.Equal((20, 4, 5.0f), (game.Score.Score, game.Score.ClearGradeNum, game.Score.BonusNum));
    }

    [Fact]
    public void A_deal_without_a_pair_ends_the_stage_at_once()
    {
        // Equal kinds touch here at their corners alone, such as the two 2s, and that does not
        // make a pair.
        var (kinds, col, row) = Boards.Parse(
            "2 0 1",
            "1 2 0");
        using var game = new ZudedazGame(server, kinds, col, row);

        // No intro is awaited: the stage is already over when the board has been placed.
        Assert.True(game.Status.IsGameOver);
        Assert.False(game.Stage.IsPerfectGame);
        Assert.False(game.Status.CanTapZudedaz);
        game.UntilOk();
        Assert.Equal(0, game.Stage.Board.RemainCount);
        // All six pieces were taken by the end sequence and none by the player, so none counts
        // towards coins.
        Assert.Equal([0, 0, 0, 0, 0], game.Clear.Pay!.RemovedPerKind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_tagged_for_debugging_stay_only_in_debug_mode(bool debug)
    {
        GameObject? tagged = null;
        // The object has to exist before the scene's components start, which is why it is made
        // while the scene loads. The debug flag is static, so both cases set it explicitly.
        using var game = new ZudedazGame(server, TwoPairs(), whenLoaded: () =>
        {
            IconStatusManager.IsDebug = debug;
            tagged = new GameObject("DebugPanel") { Tag = IconStatusManager.DebugTag };
        });

        Assert.Equal(!debug, tagged!.IsDestroyed);
    }

    private sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Animated positions and scales end with small float errors, so values closer than a
        /// thousandth count as equal.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// ensure that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
