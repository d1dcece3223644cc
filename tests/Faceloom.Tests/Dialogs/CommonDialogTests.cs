/*
 * Exercises the error, message, settings and cache-clear dialogs in a booted app, by tapping their
 * buttons or a point outside the panel. Open shows a dialog and waits out its rise, because taps
 * outside do nothing before that; a test of the rise itself shows the dialog directly. Most checks
 * look at whether the dialog object is destroyed and whether the app was asked to quit. The
 * cache-clear tests follow the whole chain from settings to confirmation, alert and title scene,
 * with files on disk as evidence.
 */
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Dialogs;

/// <summary>
/// The tests reach the running app through static members such as AppHarness.Status. Classes in one
/// xUnit collection do not run in parallel, which keeps one app at a time behind those statics.
/// </summary>
[Collection(AppTests.Name)]
public sealed class CommonDialogTests(SampleServerFixture server)
{
    /// <summary>An app that has finished start-up, so no start-up failure opens a dialog of its own.</summary>
    private AppHarness Booted()
    {
        // The caller owns the app and disposes it with a using declaration.
        var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        return app;
    }

    /// <summary>
    /// Steps 0.6 seconds, longer than the half-second rise, and then looks the dialog up by type. A
    /// dialog of the same type from before should be gone by then, or the lookup could return that
    /// one.
    /// </summary>
    private static T Open<T>(AppHarness app, Action open) where T : Component
    {
        open();
        app.Host.StepSeconds(0.6);
        return EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not open");
    }

    /// <summary>
    /// A screen point close to a corner, away from the dialog's panel.
    /// </summary>
    private static readonly System.Numerics.Vector2 Outside = new(20, 20);

    /// <summary>
    /// The limit itself is allowed: 160 characters stay whole, while 161 are cut to 159 and so lose
    /// two. Outside error mode 500 characters pass uncut.
    /// </summary>
    [Theory]
    [InlineData(true, 161, 159)]
    [InlineData(true, 160, 160)]
    [InlineData(true, 20, 20)]
    [InlineData(false, 500, 500)]
    public void Error_mode_cuts_a_message_over_160_characters_to_159(bool isError, int length, int shown)
    {
        using var app = Booted();
        string msg = new('エ', length);
        var error = Open<CanvasDialogError>(app, () => AppHarness.Status.ShowDialogError(msg, isError, null));
        Assert.Equal(msg[..shown], error._textMsg!.Value);
        // Removed at once, so the message dialog below is opened and checked alone; it has to
        // follow the same cutting rule.
        EngineObject.DestroyImmediate(error.GameObject);

        var common = Open<CanvasDialogCommon>(app, () => AppHarness.Status.ShowDialogCommon(msg, isError));
        Assert.Equal(msg[..shown], common._textMsg!.Value);
    }

    [Fact]
    public void A_cut_never_splits_a_character_made_of_two_units()
    {
        // The emoji takes units 158 and 159 and the whole string has 164. A cut at 159 would keep
        // half of the pair, so the cut falls back to 158.
        string msg = new string('a', 158) + "😀" + "tail";
        Assert.Equal(new string('a', 158), CanvasDialogMessage.CutMessage(msg));
    }

    [Fact]
    public void Without_error_mode_the_quit_button_stays_hidden_and_the_close_button_or_a_tap_outside_closes()
    {
        using var app = Booted();
        var error = Open<CanvasDialogError>(app, () => AppHarness.Status.ShowDialogError("メッセージ", false, null));
        Assert.False(error._btnAppQuit!.GameObject.ActiveSelf);
        app.Host.Tap(error._btnClose!.GameObject);
        app.Host.Step();
        Assert.True(error.IsDestroyed);
        Assert.False(app.World.App.QuitRequested);

        // The first dialog is already destroyed, so the lookup by type can only find this new one.
        var again = Open<CanvasDialogError>(app, () => AppHarness.Status.ShowDialogError("メッセージ", false, null));
        app.Host.Tap(Outside);
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void A_tap_outside_while_the_dialog_rises_leaves_it_open_and_one_after_closes_it()
    {
        using var app = Booted();
        // Shown without Open, which would wait until the rise is over.
        AppHarness.Status.ShowDialogError("メッセージ", false, null);
        app.Host.Step();
        var error = EngineObject.FindObjectOfType<CanvasDialogError>()!;
        app.Host.Tap(Outside);
        app.Host.StepSeconds(0.3);
        // About 0.3 seconds in, still within the half-second rise, so this tap is ignored like the
        // first. The third comes at about 0.6 seconds and closes the dialog.
        app.Host.Tap(Outside);
        Assert.False(error.IsDestroyed);
        app.Host.StepSeconds(0.3);
        app.Host.Tap(Outside);
        Assert.True(error.IsDestroyed);
    }

    [Fact]
    public void In_error_mode_only_the_quit_button_leads_on()
    {
        using var app = Booted();
        var error = Open<CanvasDialogError>(app, () => AppHarness.Status.ShowDialogError("エラー", true, null));
        Assert.False(error._btnClose!.GameObject.ActiveSelf);
        app.Host.Tap(Outside);
        // A frame passes before the check, so a close or quit that came a frame late would also be
        // noticed.
        app.Host.Step();
        Assert.False(error.IsDestroyed);
        Assert.False(app.World.App.QuitRequested);

        app.Host.Tap(error._btnAppQuit!.GameObject);
        Assert.True(app.World.App.QuitRequested);
    }

    [Fact]
    public void The_message_dialog_closes_from_its_button_and_quits_in_error_mode()
    {
        using var app = Booted();
        var common = Open<CanvasDialogCommon>(app, () => AppHarness.Status.ShowDialogCommon("お知らせ", false));
        app.Host.Tap(common._btnClose!.GameObject);
        app.Host.Step();
        Assert.True(common.IsDestroyed);

        // The same dialog class in error mode: the close button is hidden, a tap outside is
        // ignored and the quit button asks the app to quit.
        var failing = Open<CanvasDialogCommon>(app, () => AppHarness.Status.ShowDialogCommon("失敗", true));
        Assert.False(failing._btnClose!.GameObject.ActiveSelf);
        app.Host.Tap(Outside);
        Assert.False(failing.IsDestroyed);
        app.Host.Tap(failing._btnAppQuit!.GameObject);
        Assert.True(app.World.App.QuitRequested);
    }

    private static CanvasDialogSetting OpenSettings(AppHarness app) =>
        Open<CanvasDialogSetting>(app, () => IconStatusManager.OpenDialog(CanvasDialogSetting.Template, "CanvasDialogSetting"));

    [Fact]
    public void The_settings_dialog_shows_the_inquiry_label_with_the_player_id_and_never_the_login_id()
    {
        using var app = Booted();
        var settings = OpenSettings(app);
        Assert.Matches("^[0-9A-F]{16}$", PlayFabManager.PlayFabUserClass.PlayFabId);
        // The label and player id form the last line of the text, hence the line break in front
        // and the check at the end.
        Assert.EndsWith("\n" + CanvasDialogSetting.InquiryLabel + PlayFabManager.PlayFabUserClass.PlayFabId, settings._textInquiry!.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(PlayerPrefsManager.UserId, settings._textInquiry.Value, StringComparison.Ordinal);
        app.Host.Tap(settings._btnClose!.GameObject);
        Assert.True(settings.IsDestroyed);
    }

    [Fact]
    public void The_review_button_closes_the_settings_dialog()
    {
        using var app = Booted();
        var settings = OpenSettings(app);
        app.Host.Tap(settings._btnReview!.GameObject);
        Assert.True(settings.IsDestroyed);
    }

    [Fact]
    public void The_sound_switches_start_on_and_the_music_switch_stores_its_new_state()
    {
        using var app = Booted();
        var settings = OpenSettings(app);
        // One component serves both switches; IsSE tells the sound effects from the music.
        var switches = settings.GetComponentsInChildren<BtnBGM>();
        Assert.Equal(2, switches.Count);
        Assert.All(switches, s => Assert.Same(s._spOn, s._image!.Sprite));
        var music = switches.Single(s => !s.IsSE);

        app.Host.Tap(music.GameObject);
        Assert.False(AppHarness.Data.GetIsFlagByKey(BtnBGM.BgmKey, true));
        Assert.Same(music._spOff, music._image!.Sprite);
        // The sound-effect flag has a key of its own and must not change with the music.
        Assert.True(AppHarness.Data.GetIsFlagByKey(BtnBGM.SeKey, true));
    }

    [Fact]
    public void The_cache_clear_confirmation_clears_keeps_icons_and_common_files_and_its_alert_returns_to_the_title()
    {
        using var app = Booted();
        var data = AppHarness.Data;
        // Puts down one sample of each kind: saved icon data and a counter, which must survive,
        // and a cached parts file and template folder, which must go.
        data.SaveIconJson("id0001", "{}");
        data.SaveIconJson("tid0001", "{}");
        data.SaveCntByKey(3, "saveIconCnt");
        data.SaveJsonStrFile("k", "x", "hair", QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum.NORMAL);
        Directory.CreateDirectory(app.PathOf("template/old"));
        // A scene that loads nothing, so no download writes into the cache while it is cleared.
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconZudedazRankingScene);
        app.Host.Step();

        var settings = OpenSettings(app);
        app.Host.Tap(settings._btnCacheClear!.GameObject);
        Assert.True(settings.IsDestroyed);
        // Found without stepping a frame, so the tap itself must both close the settings and open
        // the confirmation.
        var confirm = EngineObject.FindObjectOfType<CanvasDialogCacheClear>()!;
        Assert.Equal("CanvasDialogCacheClear", confirm.GameObject.Name);
        app.Host.StepSeconds(0.6);
        // The rise is over by now, so it is the confirmation itself that ignores taps outside; it
        // has to be answered with a button.
        app.Host.Tap(Outside);
        Assert.False(confirm.IsDestroyed);

        // All the effects below are checked with no frame stepped, so the clearing is done by the
        // time the tap returns.
        app.Host.Tap(confirm._btnYes!.GameObject);
        Assert.True(confirm.IsDestroyed);
        Assert.False(Directory.Exists(app.PathOf("cache/normal")));
        Assert.False(Directory.Exists(app.PathOf("cache/template")));
        Assert.False(Directory.Exists(app.PathOf("template")));
        Assert.True(File.Exists(app.PathOf("iconData/normal/id0001/icon_json.txt")));
        Assert.Equal(3, data.GetCntByKey("saveIconCnt"));
        // Only subfolders of the cache are removed: the record of the clearing is itself kept
        // under cache/date.
        Assert.True(File.Exists(app.PathOf("cache/date/cacheClearDateTime")));
        Assert.True(IconStatusManager.IsHttpDisableCache);

        // Five frames without a scene change show that the alert waits for its button.
        app.Host.Step(5);
        Assert.Equal("IconZudedazRankingScene", app.World.Scenes.ActiveSceneName);
        var alert = EngineObject.FindObjectOfType<NativeAlert>()!;
        // Texts whose names end in "Shadow" are left out, which leaves title, message and button
        // label in that order.
        Assert.Equal(["キャッシュクリア", "キャッシュクリアしました。", "とじる"],
            alert.GetComponentsInChildren<Text>().Where(t => !t.Name.EndsWith("Shadow", StringComparison.Ordinal)).Select(t => t.Value));
        app.Host.Tap(alert._button!.GameObject);
        app.Host.Step();
        Assert.Equal("TitleScene", app.World.Scenes.ActiveSceneName);
        // The alert's button loads the title scene but leaves CurrentSceneName at the scene that
        // was open before.
        Assert.Equal(IconStatusManager.SceneName.IconZudedazRankingScene, IconStatusManager.CurrentSceneName);
    }

    [Fact]
    public void Closing_the_cache_clear_alert_loads_the_title_also_from_the_title()
    {
        using var app = Booted();
        // The active scene is already the title, so its name could not reveal a reload. Loads are
        // counted instead, from after start-up, so the first load is not included.
        int loads = 0;
        app.World.Scenes.SceneLoaded += name => loads += name == "TitleScene" ? 1 : 0;
        var confirm = Open<CanvasDialogCacheClear>(app, () => IconStatusManager.OpenDialog(CanvasDialogCacheClear.Template, "CanvasDialogCacheClear"));
        app.Host.Tap(confirm._btnYes!.GameObject);
        app.Host.Tap(EngineObject.FindObjectOfType<NativeAlert>()!._button!.GameObject);
        app.Host.Step();
        Assert.Equal(1, loads);
    }
}
