/*
 * Boots the app with the sample sounds and compares the clip names playing on the music and
 * effects buses with what was asked of the sound manager. AppSound.Booted returns once both
 * start-up and the sound manager are ready, so the title music is normally already playing when a
 * test begins. Its afterBoot hook runs when the managers exist but before the first frame, which
 * lets a test act ahead of the player. The switches are tested both as stored flags and through
 * real taps in the settings dialog.
 */
using Faceloom.ContentKit.Sounds;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Audio;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using QZ_Faceloom.Scripts.Dialog;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Sound;

/// <summary>What the sound manager asks the audio to play or stop, under the user's music and effect switches.</summary>
[Collection(AppTests.Name)]
public sealed class SoundManagerTests(SampleServerFixture server)
{
    [Fact]
    public void The_title_starts_its_music_and_asking_for_the_music_that_plays_changes_nothing()
    {
        using var app = AppSound.Booted(server);
        var sound = AppSound.Manager;
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));

        // A repeated request must leave one entry on the bus, not two, and not restart the clip
        // list.
        sound.PlayBGM_Title();
        sound.PlayBGM_Title();
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));

        sound.StopBGM();
        Assert.Empty(AppSound.Music(app));
        // After a stop the same request has to start the music again, so the check for repeats
        // must go by what is playing, not by what was last asked for.
        sound.PlayBGM_Title();
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));

        sound.PlayBGM_Zudedaz();
        sound.PlayBGM_ZudedazClear();
        // A different piece replaces the one before it; the music bus holds one clip at a time.
        Assert.Equal([SoundNames.ZudedazClear], AppSound.Music(app));
    }

    [Fact]
    public void Music_asked_for_before_the_player_exists_plays_once_it_is_there()
    {
        // The request is made before the first frame, when the manager exists but its player does
        // not, so it has to be kept until the player is there.
        using var app = AppSound.Booted(server, afterBoot: _ => AppSound.Manager.PlayBGM_Title());
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
    }

    [Fact]
    public void With_isBGM_off_no_music_request_plays_or_stops_anything()
    {
        using var app = AppSound.Booted(server);
        var sound = AppSound.Manager;
        // Storing the flag directly does not stop music that is already playing, so the title
        // music remains as the sign that the three requests changed nothing.
        AppHarness.Data.SaveIsFlagByKey(BtnBGM.BgmKey, false);

        sound.PlayBGM_Zudedaz();
        sound.PlayBGM_ZudedazClear();
        sound.PlayBGMFromSettingBtn();
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
    }

    [Fact]
    public void A_first_run_with_the_music_switched_off_starts_no_title_music()
    {
        // The flag is stored before the first frame, ahead of the title's request. The cache clear
        // is not marked, so this is a first run that loads the title a second time; the extra
        // frames let a late request show itself.
        using var app = AppSound.Booted(server, afterBoot: _ => AppHarness.Data.SaveIsFlagByKey(BtnBGM.BgmKey, false));
        app.Host.Step(3);

        Assert.Empty(AppSound.Music(app));
    }

    /// <summary>
    /// Operations are passed by method name and turned into calls in the test, because the manager
    /// does not exist until the app has booted.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(IconSoundManager.PlayClickSE), SoundNames.Click },
        { nameof(IconSoundManager.PlayClickSEMZudedaz), SoundNames.ZudedazLink },
        { nameof(IconSoundManager.PlayClickSEDeleteZudedazDelete), SoundNames.ZudedazDelete },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_plays_every_time_it_is_asked_for_and_never_with_isSE_off(string operation, string clip)
    {
        using var app = AppSound.Booted(server);
        Action play = operation switch
        {
            nameof(IconSoundManager.PlayClickSE) => AppSound.Manager.PlayClickSE,
            nameof(IconSoundManager.PlayClickSEMZudedaz) => AppSound.Manager.PlayClickSEMZudedaz,
            _ => AppSound.Manager.PlayClickSEDeleteZudedazDelete,
        };

        play();
        play();
        // Unlike music, effects overlap: two requests give two entries, and the title music goes
        // on beneath them.
        Assert.Equal([clip, clip], AppSound.Effects(app));
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));

        // The two earlier effects must have ended first, or the empty check below would fail on
        // them whatever the flag does.
        AppSound.LetEffectsEnd(app);
        AppHarness.Data.SaveIsFlagByKey(BtnBGM.SeKey, false);
        play();
        Assert.Empty(AppSound.Effects(app));
    }

    [Theory]
    [InlineData(SceneName.IconZudedazScene, SoundNames.ZudedazMusic)]
    [InlineData(SceneName.IconMakeScene, SoundNames.TitleMusic)]
    [InlineData(SceneName.TitleScene, SoundNames.TitleMusic)]
    public void Music_switched_on_plays_the_mini_game_music_in_the_mini_game_and_the_title_music_elsewhere(SceneName scene, string clip)
    {
        using var app = AppSound.Booted(server);
        AppSound.Manager.StopBGM();
        // Only the scene name is set and no scene is loaded, so the choice of clip rests on the
        // name alone. The music was stopped first, so whatever plays afterwards comes from this
        // request.
        IconStatusManager.CurrentSceneName = scene;

        AppSound.Manager.PlayBGMFromSettingBtn();

        Assert.Equal([clip], AppSound.Music(app));
    }

    /// <summary>
    /// Opens the settings dialog, steps 0.6 seconds and returns the one switch of the wanted kind;
    /// Single throws if there is not exactly one.
    /// </summary>
    private static BtnBGM Switch(AppHarness app, bool isSE)
    {
        IconStatusManager.OpenDialog(CanvasDialogSetting.Template, "CanvasDialogSetting");
        app.Host.StepSeconds(0.6);
        return EngineObject.FindObjectOfType<CanvasDialogSetting>()!.GetComponentsInChildren<BtnBGM>().Single(s => s.IsSE == isSE);
    }

    [Fact]
    public void The_tap_that_switches_effects_off_still_clicks_and_the_tap_that_switches_them_on_does_not()
    {
        using var app = AppSound.Booted(server, withSkin: true);
        var effects = Switch(app, isSE: true);
        Assert.Same(effects._spOn, effects._image!.Sprite);
        // Assert.Same also passes for two nulls, so this makes sure that the skin really supplied
        // a sprite.
        Assert.NotNull(effects._spOn);

        // The click is asked for before the flag changes: switching off still finds effects on and
        // sounds, while switching on still finds them off and stays silent.
        app.Host.Tap(effects.GameObject);
        Assert.Equal([SoundNames.Click], AppSound.Effects(app));
        Assert.False(AppHarness.Data.GetIsFlagByKey(BtnBGM.SeKey, true));
        Assert.Same(effects._spOff, effects._image.Sprite);

        AppSound.LetEffectsEnd(app);
        app.Host.Tap(effects.GameObject);
        Assert.Empty(AppSound.Effects(app));
        Assert.True(AppHarness.Data.GetIsFlagByKey(BtnBGM.SeKey, false));
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
    }

    [Fact]
    public void The_music_switch_stops_the_music_and_starting_it_again_plays_the_title_music()
    {
        using var app = AppSound.Booted(server);
        var music = Switch(app, isSE: false);

        app.Host.Tap(music.GameObject);
        Assert.Empty(AppSound.Music(app));

        // The current scene is the title, not the mini-game, so switching on picks the title
        // music.
        app.Host.Tap(music.GameObject);
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
    }

    [Fact]
    public void The_player_lives_under_the_manager_across_scene_changes_and_the_music_goes_on()
    {
        using var app = AppSound.Booted(server);
        AppHarness.Status.ChangeScene(SceneName.IconCatalogScene);
        app.Host.Step(3);

        var player = GameObject.Find(SoundGroupPlayer.ObjectName);
        Assert.NotNull(player);
        // The player hangs under the manager, so it outlives the scene change along with it and
        // the music is not interrupted.
        Assert.Same(AppSound.Manager.Transform, player.Transform.Parent);
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
    }

    [Fact]
    public void Without_an_audio_device_everything_is_silent_and_said_once()
    {
        // Logging is switched on before the first frame so that the message about silence is
        // caught whenever it is written.
        using var app = AppSound.Booted(server, afterBoot: a => a.World.Logger.Enabled = true);
        // The bus lists what would be playing even with no device open, which is what lets the
        // tests here check sounds at all.
        Assert.NotEmpty(AppSound.Music(app));
        AppSound.Manager.PlayClickSE();
        AppSound.Manager.PlayBGM_Zudedaz();
        AppSound.Manager.SetVolume(0.25f);

        Assert.False(AudioSystem.For(app.World).IsDeviceOpen);
        Assert.Equal(0.25f, AudioSystem.For(app.World).MasterVolume);
        // Several sounds have been requested by now, yet the message may appear only once.
        Assert.Single(app.World.Logger.Recent, line => line.Contains("sounds are silent", StringComparison.Ordinal));
    }
}
