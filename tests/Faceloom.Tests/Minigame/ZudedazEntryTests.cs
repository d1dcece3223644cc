/*
 * Runs the way into the mini game from the title and back out, against a sample backend and
 * scripted ad networks. TitleWithStamina prepares the title: it boots the app, sets the stamina on
 * the backend, has the client read it and waits for the button. A tap then spends a point, offers
 * a video, or shows a notice, depending on that stamina and on whether a video is loaded. The
 * tests compare the client's own numbers with what the backend holds, because the two can differ.
 * The last test starts inside the game and leaves through the confirmation dialog.
 */
using System.Numerics;
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Tests.Minigame;

/// <summary>The way into the mini game from the title (for stamina, or for a video without it) and the way out.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazEntryTests(SampleServerFixture server)
{
    private const string Title = nameof(IconStatusManager.SceneName.TitleScene);
    private const string Game = nameof(IconStatusManager.SceneName.IconZudedazScene);

    private static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    /// <summary>
    /// The title with its mini-game button popped in, the backend's game stamina set to <paramref name="stamina"/> and
    /// read; with ads, the videos of the two networks load as given.
    /// </summary>
    private static async Task<AppHarness> TitleWithStamina(SampleServerFixture server, int stamina, bool withAds = false, BackendTap? tap = null,
        AdOutcome first = AdOutcome.Ready, AdOutcome second = AdOutcome.Ready)
    {
        // The backend tap and the two ad results are installed before the boot, so that the first
        // video loads already follow the script.
        var app = AppSound.Booted(server, withSkin: true, withAds: withAds, beforeBoot: a =>
        {
            tap?.Install(a);
            HouseAds.Networks.Script.Set(AdUnits.Rewarded, first);
            HouseAds.Networks.Script.Set(AdUnits.VideoRewarded, second);
        });
        // This changes the backend only. The client keeps its old number until the update on the
        // next line has read the new one, and the button acts on the client's number.
        TestBackend.SetBalance(Account.PlayFabId, PlayFabInfoClass.VirtualCurrencyGameStamina, stamina);
        await LoginTests.Run(app, () => PlayFabManager.Instance!.UpdateDisplayVirtualCurrencyNumAsync());
        // Full size marks the end of the pop-in; before that a tap might not reach the button.
        Assert.True(app.StepUntil(() => Button(app) is { } b && b.Transform.LocalScale == Vector3.One), "the mini-game button did not pop in");
        return app;
    }

    private static BtnStartZudedaz? Button(AppHarness app)
    {
        // FindObjectOfType takes no world, so the app's world has to be made the current one
        // before the search.
        app.World.MakeCurrent();
        return EngineObject.FindObjectOfType<BtnStartZudedaz>();
    }

    private static void TapButton(AppHarness app)
    {
        app.Host.Tap(Button(app)!.GameObject);
        app.Host.Step(2);
    }

    private static string Scene(AppHarness app) => app.World.Scenes.ActiveSceneName;

    /// <summary>
    /// Logs in afresh as the same user and reads the balance from that answer, so the result is
    /// what the backend holds and not the client's copy.
    /// </summary>
    private static async Task<int> BackendStaminaAsync() =>
        (await BackendProbe.LoginAsync(PlayerPrefsManager.UserId)).Login.InfoResultPayload!.UserVirtualCurrency![PlayFabInfoClass.VirtualCurrencyGameStamina];

    private static CanvasDialogPurchaseStamina? StaminaDialog => EngineObject.FindObjectOfType<CanvasDialogPurchaseStamina>();

    [Fact]
    public async Task With_one_point_a_tap_takes_it_and_enters_the_game_and_back_on_the_title_the_next_tap_offers_the_video()
    {
        using var app = await TitleWithStamina(server, 1, withAds: true);

        TapButton(app);

        // The button is locked while the backend is being asked, so a second tap cannot spend
        // another point before the scene changes.
        Assert.False(Button(app)!._btn!.Interactable);
        Assert.True(app.StepUntil(() => Scene(app) == Game), "the game did not start");
        // The client keeps the number in two places, the account and the local data, and both must
        // have gone down.
        Assert.Equal((0, 0), (Account.HasGameStamina, PlayFabDataManager.Instance!.GetGameStaminaLocalPlayFab()));
        Assert.Equal(0, await BackendStaminaAsync());

        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.TitleScene);
        // The tap has to wait for a loaded video as well as for the button, because without one a
        // title with no stamina shows a notice instead of the dialog.
        Assert.True(app.StepUntil(() => Scene(app) == Title && Button(app) is { } b && b.Transform.LocalScale == Vector3.One && AdManager.Instance!.CanShowAdMovie));
        TapButton(app);
        Assert.NotNull(StaminaDialog);
        Assert.Equal(Title, Scene(app));
    }

    [Theory]
    [InlineData("spent elsewhere")]
    [InlineData("refused")]
    [InlineData("no answer")]
    public async Task A_stage_the_backend_does_not_open_leaves_the_title_and_gives_the_button_back_with_a_notice(string why)
    {
        var tap = new BackendTap();
        using var app = await TitleWithStamina(server, 3, tap: tap);
        switch (why)
        {
            // The client still believes it has 3 points, so it asks for a stage and learns only
            // from the backend that none are left.
            case "spent elsewhere":
                TestBackend.SetBalance(Account.PlayFabId, PlayFabInfoClass.VirtualCurrencyGameStamina, 0);
                break;
            case "refused":
                tap.Refuse("ExecuteCloudScript", "InsufficientFunds", 1059, "Insufficient funds: not enough MS");
                break;
            default:
                tap.Throw("ExecuteCloudScript", new HttpRequestException("the network is down"));
                break;
        }

        TapButton(app);
        var button = Button(app)!;
        Assert.True(app.StepUntil(() => button._btn!.Interactable));
        app.Host.StepSeconds(0.5);

        Assert.Equal(Title, Scene(app));
        Assert.Equal(BtnStartZudedaz.NotStartedText, button._notice!.Shown);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // When the points were spent elsewhere the client takes over the backend's 0. After a
        // refusal or a lost connection nothing was taken, so its 3 points stay.
        Assert.Equal(why == "spent elsewhere" ? 0 : 3, Account.HasGameStamina);
        // The notice clears by itself; the extra half second takes the time safely past its
        // display period.
        app.Host.StepSeconds(ZudedazNotice.ShowSeconds + 0.5);
        Assert.Equal("", button._notice.Shown);
    }

    [Fact]
    public async Task Without_stamina_or_a_video_a_tap_gives_the_button_back_with_a_notice()
    {
        using var app = await TitleWithStamina(server, 0);

        TapButton(app);

        var button = Button(app)!;
        Assert.True(button._btn!.Interactable);
        // No ads were set up, so no video can be offered, and the tap ends in the notice without a
        // dialog.
        Assert.Equal(BtnStartZudedaz.NoStaminaText, button._notice!.Shown);
        Assert.Null(StaminaDialog);
        Assert.Equal(Title, Scene(app));
    }

    [Fact]
    public async Task Taps_without_stamina_open_one_dialog_and_its_watched_video_starts_a_stage_that_takes_no_stamina()
    {
        // Only the first network has a video, so its result alone decides how this ends.
        using var app = await TitleWithStamina(server, 0, withAds: true, first: AdOutcome.Completed, second: AdOutcome.NoFill);
        Assert.True(app.StepUntil(() => AdManager.Instance!.CanShowAdMovie));
        var button = Button(app)!;

        // Three presses in one run, with no frame between them, and then a tap on the title while
        // the dialog is open: neither may add a second dialog.
        app.World.Run(() =>
        {
            for (int i = 0; i < 3; i++) button._btn!.Press();
        });
        app.Host.Step(2);
        TapButton(app);

        Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogPurchaseStamina>());
        var dialog = StaminaDialog!;
        Assert.Equal(CanvasDialogPurchaseStamina.DialogName, dialog.GameObject.Name);
        // Gives the dialog time to open fully before its button is tapped.
        app.Host.StepSeconds(0.6);
        app.Host.Tap(dialog._btnPlayGameByShowAdMovie!.GameObject);
        app.Host.Step(3);
        // The dialog is shrunk to nothing for the video but not destroyed, so that it can come
        // back if no reward is earned.
        Assert.Equal(Vector3.Zero, dialog._animeRootGO!.Transform.LocalScale);

        Assert.True(app.StepUntil(() => Scene(app) == Game, 1500), "the video did not start a stage");
        // The balance was 0 before and must still be 0, so the stage was opened by the video and
        // not by a point.
        Assert.Equal(0, await BackendStaminaAsync());
        int[]? paid = null;
        // The grant returns the very counts it was sent, which checks through the backend, and not
        // just by the scene's name, that a stage begun by a video can be paid.
        await LoginTests.Run(app, async () => paid = await PlayFabManager.Instance!.GrantZudedazStage([2, 0, 0, 0, 0], 0));
        Assert.Equal([2, 0, 0, 0, 0], paid!);
    }

    [Fact]
    public async Task A_video_that_ends_without_its_reward_brings_the_dialog_back()
    {
        using var app = await TitleWithStamina(server, 0, withAds: true, first: AdOutcome.Skipped, second: AdOutcome.NoFill);
        Assert.True(app.StepUntil(() => AdManager.Instance!.CanShowAdMovie));
        TapButton(app);
        var dialog = StaminaDialog!;
        app.Host.StepSeconds(0.6);

        app.Host.Tap(dialog._btnPlayGameByShowAdMovie!.GameObject);
        app.Host.Step(3);
        Assert.Equal(Vector3.Zero, dialog._animeRootGO!.Transform.LocalScale);
        // Long enough for the skipped video to end and the dialog to grow back to full size.
        app.Host.StepSeconds(2.5);

        Assert.Equal(Vector3.One, dialog._animeRootGO.Transform.LocalScale);
        // It must be the same dialog shown again, not a new one opened in its place.
        Assert.Same(dialog, StaminaDialog);
        Assert.Equal(Title, Scene(app));
        Assert.Equal(0, Account.HasGameStamina);
    }

    /// <summary>
    /// The hours are those within the day: 1 day, 2 hours, 3 minutes and 4 seconds show as
    /// 02:03:04, not as 26 hours, and the days are left out. A remaining time of zero or below
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "02:03:04")]
    [InlineData(0, 0, 9, 59, "00:09:59")]
    [InlineData(0, 0, 0, 0, "")]
    [InlineData(0, 0, 0, -5, "")]
    public async Task The_dialog_counts_down_to_the_next_point_in_hours_within_the_day_and_empties_once_it_has_come(int days, int hours, int minutes, int seconds,
        string shown)
    {
        using var app = await TitleWithStamina(server, 0, withAds: true);
        Assert.True(app.StepUntil(() => AdManager.Instance!.CanShowAdMovie));
        TapButton(app);
        var dialog = StaminaDialog!;

        string text = "";
        // Setting the time, updating and reading happen in one run, so no frame in between can
        // replace the value with the real countdown.
        app.World.Run(() =>
        {
            dialog._playFabGameStaminaManager!.RemainTimeSpanGameStamina = new TimeSpan(days, hours, minutes, seconds);
            dialog.UpdateInfo();
            text = dialog._textRecoverTime!.Value;
        });

        Assert.Equal(shown, text);
    }

    /// <summary>
    /// The number is an index shared by the dialog's pictures and its texts, so both must match the
    /// scene the button leads to.
    /// </summary>
    [Theory]
    [InlineData(IconStatusManager.SceneName.TitleScene, 0)]
    [InlineData(IconStatusManager.SceneName.IconSelectScene, 1)]
    public async Task Leaving_asks_first_with_the_picture_of_where_it_goes_and_pays_nothing(IconStatusManager.SceneName target, int picture)
    {
        using var game = new ZudedazGame(server, Boards.NoPairs());
        game.AfterIntro();
        var back = EngineObject.FindObjectOfType<BtnZudedazChangeScene>()!;
        // The target is set on the button before the tap, which lets one button stand for both
        // ways out.
        back._goToSceneName = target;

        game.Tap(back.GameObject);
        var dialog = EngineObject.FindObjectOfType<CanvasDialogZudedazChangeScene>()!;
        game.App.Host.StepSeconds(0.8);
        Assert.Same(dialog._spArr[picture], dialog._imageExplainText!.Sprite);
        Assert.NotNull(dialog._spArr[picture]);
        Assert.Equal(CanvasDialogZudedazChangeScene.ExplainTexts[picture], dialog._textExplain!.Value);
        Assert.Equal(Vector3.One, dialog._trAnimationRoot!.LocalScale);

        // Closing removes the dialog and keeps the player in the game; the second half therefore
        // taps the button again and looks up the new dialog.
        game.Tap(dialog._btnClose!.GameObject);
        Assert.Null(EngineObject.FindObjectOfType<CanvasDialogZudedazChangeScene>());
        Assert.Equal(Game, Scene(game.App));

        game.Tap(back.GameObject);
        game.App.Host.StepSeconds(0.8);
        game.Tap(EngineObject.FindObjectOfType<CanvasDialogZudedazChangeScene>()!._btnOK!.GameObject);
        Assert.True(game.App.StepUntil(() => Scene(game.App) == target.ToString()));
        // Leaving pays nothing on either side: the client's five counts are zero, and so is the
        // text stored on the backend, which is compared character by character.
        Assert.Equal([0, 0, 0, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
    }
}
