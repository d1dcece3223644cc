/*
 * Runs the title scene in an `AppHarness` and checks when its buttons appear, what they open, how
 * its animations move and what it draws. Tests boot the app, let app time pass with `Step` or
 * `StepSeconds`, and then inspect live objects. Start-up state lives in static members of
 * `IconStatusManager`, so the moment at which a test reads or sets them matters. Most set-ups use
 * the sample server; the start-up test uses the stub, whose answer it can hold back.
 */
using System.Numerics;
using Faceloom.ContentKit;
using Faceloom.ContentKit.Sounds;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Screens;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Screens;

/// <summary>The title lets the user in only once start-up has finished, and the catalog and mini game only with a backend connection.</summary>
[Collection(AppTests.Name)]
public sealed class TitleSceneTests(SampleServerFixture server, StubServerFixture stub) : IClassFixture<StubServerFixture>
{
    private static GameObject Button(string name) => GameObject.Find("CanvasTitle/SafeArea/" + name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Looked up anew on each access, so it follows the title when the scene is loaded again, where
    /// a stored reference would go stale.
    /// </summary>
    private static IconTitleStatusManager Title => EngineObject.FindObjectOfType<IconTitleStatusManager>()!;

    [Fact]
    public void Before_start_up_has_finished_the_buttons_are_out_of_sight_and_a_press_only_clicks()
    {
        // The server time comes late, so start-up is still running for a while.
        using var lateTime = stub.Fresh().Hold(StubServerFixture.ServerTimePath);
        using var app = new AppHarness(stub.Server.Origin);
        AppSound.Install(app, server);
        app.Boot();
        app.MarkCacheCleared();
        // Sound must be ready before the press, or there would be no click to record; the held
        // server time keeps the rest of start-up unfinished meanwhile.
        Assert.True(app.StepUntil(() => IconSoundManager.IsInit));
        app.Host.StepSeconds(0.5);
        Assert.False(IconStatusManager.IsInit);

        var makeIcon = Title._makeIconBtnGO!;
        Assert.Equal(Vector3.Zero, makeIcon.Transform.LocalScale);
        Assert.False(Title._catalogBtnGO!.ActiveSelf);
        Assert.False(Title._zudedazgBtnGO!.ActiveSelf);
        // Set to a value other than normal so that the check after start-up can tell that the
        // title puts the mode back.
        IconStatusManager.SelectIconMode = IconStatusManager.IconMode.other1;
        // The button has zero scale and so no area on screen to tap; its press is raised directly.
        makeIcon.GetComponent<Faceloom.Engine.UI.Widgets.Button>()!.Press();
        app.Host.Step();
        Assert.Equal([SoundNames.Click], AppSound.Effects(app));
        Assert.Equal("TitleScene", app.World.Scenes.ActiveSceneName);
        Assert.Empty(AppSound.Music(app));

        // Only now can start-up finish; the extra second afterwards gives the pop-in time to reach
        // full scale.
        lateTime.Release();
        app.WaitUntilReady();
        app.Host.StepSeconds(1);
        Assert.Equal(Vector3.One, makeIcon.Transform.LocalScale);
        Assert.Equal(IconStatusManager.IconMode.normal, IconStatusManager.SelectIconMode);
        Assert.Equal([SoundNames.TitleMusic], AppSound.Music(app));
        app.Host.Tap(makeIcon);
        app.Host.Step();
        Assert.Equal("IconSelectScene", app.World.Scenes.ActiveSceneName);
        Assert.Equal(SceneName.IconSelectScene, IconStatusManager.CurrentSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_catalog_and_mini_game_buttons_pop_in_only_with_a_backend_connection(bool connected)
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        Assert.True(app.StepUntil(() => IconStatusManager.IsConnectPlayFab));
        // Start-up sets this flag itself, so the test waits for it to become true before
        // overwriting it; an earlier write would be lost. It must also happen before start-up
        // ends, when the buttons are decided.
        IconStatusManager.IsConnectPlayFab = connected;
        app.WaitUntilReady();
        app.Host.StepSeconds(1);

        Assert.Equal(Vector3.One, Button("btnMakeIcon").Transform.LocalScale);
        var catalog = Title._catalogBtnGO!;
        var zudedaz = Title._zudedazgBtnGO!;
        Assert.Equal(connected, catalog.ActiveSelf);
        Assert.Equal(connected, zudedaz.ActiveSelf);
        Assert.Equal(connected, Title._balanceGO!.ActiveSelf);
        if (!connected) return;
        Assert.Equal(Vector3.One, catalog.Transform.LocalScale);
        Assert.Equal(Vector3.One, zudedaz.Transform.LocalScale);
        Assert.NotNull(zudedaz.GetComponent<BtnStartZudedaz>());

        app.Host.Tap(catalog);
        app.Host.Step();
        Assert.Equal("IconCatalogScene", app.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mini_game_button_is_out_of_sight_from_the_frame_it_shows_until_its_pop_in_starts()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        // The first run's cache clear loads the title again during start-up: this is the title that stays.
        Assert.True(app.StepUntil(() => IconStatusManager.IsInit && Title is { _zudedazgBtnGO.ActiveSelf: true }));
        var zudedaz = Title._zudedazgBtnGO!;
        // Active but at zero scale for ten frames: showing the button at full size before its
        // animation starts would make it flash.
        for (int frame = 0; frame < 10; frame++)
        {
            Assert.Equal(Vector3.Zero, zudedaz.Transform.LocalScale);
            app.Host.Step();
        }
        app.Host.StepSeconds(1);
        Assert.Equal(Vector3.One, zudedaz.Transform.LocalScale);
    }

    [Fact]
    public void Entering_the_title_again_without_a_debug_root_ends_debug_mode_and_its_objects()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        IconStatusManager.IsDebug = true;
        var panel = new GameObject("DebugPanel") { Tag = IconStatusManager.DebugTag };
        // Keeps the panel alive across scene loads, so its destruction below must come from the
        // title's own clean-up and not from unloading the old scene.
        EngineObject.DontDestroyOnLoad(panel);

        AppHarness.Status.ChangeScene(SceneName.TitleScene);
        app.Host.Step(2);

        Assert.False(IconStatusManager.IsDebug);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void After_its_animations_the_title_stands_where_the_screen_placed_it()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        // Without this mark the cache clear would load the title again, and the objects fetched
        // below would belong to the replaced scene.
        app.MarkCacheCleared();
        var logo = EngineObject.FindObjectOfType<LogoAnime>()!._imageLogo!;
        var icons = EngineObject.FindObjectOfType<IconAnime>()!;
        var balloons = EngineObject.FindObjectOfType<BaloonAnime>()!;
        var clouds = EngineObject.FindObjectOfType<CloudAnime>()!;
        // Read before the first frame, which moves the icons to their starting point. `ToArray`
        // matters: a lazy query would read the positions later, after they had moved.
        var placed = new[] { icons._icon1!, icons._icon2!, icons._icon3! }.Select(t => t.LocalPosition).ToArray();
        float logoY = logo.Transform.LocalPosition.Y;
        app.Host.Step();
        Assert.Equal(0f, logo.Color.A);
        Assert.All(balloons._imageArr.Concat(clouds._imageArr), i => Assert.Equal(0f, i.Color.A));
        // The logo starts 30 units below its place and may already have risen by up to 2 in this
        // first frame.
        Assert.InRange(logo.Transform.LocalPosition.Y, logoY - 30, logoY - 28);
        Assert.Equal(IconAnime.Origin, icons._icon1!.LocalPosition);
        Assert.Equal(Vector3.Zero, icons._icon3!.LocalScale);

        app.Host.StepSeconds(2.2);

        Assert.Equal(1f, logo.Color.A);
        Assert.Equal(new Vector3(30, logoY, 0), logo.Transform.LocalPosition);
        // The goals are two-dimensional, so each is widened with a zero Z to compare with the
        // recorded local positions.
        Assert.Equal(placed, icons._goalPosArr.Select(p => new Vector3(p, 0)));
        Assert.Equal(placed[0], icons._icon1.LocalPosition);
        // The second icon is expected at the shared origin, unlike the first and third, which
        // return to their placed positions.
        Assert.Equal(IconAnime.Origin, icons._icon2!.LocalPosition);
        Assert.Equal(placed[2], icons._icon3.LocalPosition);
        Assert.All(new[] { icons._icon1, icons._icon2, icons._icon3 }, t => Assert.Equal(Vector3.One, t.LocalScale));
        Assert.All(balloons._imageArr.Concat(clouds._imageArr), i => Assert.Equal(1f, i.Color.A));
    }

    [Fact]
    public void Balloons_and_clouds_keep_drifting_within_their_reach()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        var balloon = EngineObject.FindObjectOfType<BaloonAnime>()!._imageArr[0].Transform;
        var cloud = EngineObject.FindObjectOfType<CloudAnime>()!._imageArr[0].Transform;
        // Taken before any frame runs, as the zero point for the offsets collected below.
        var (balloonY, cloudX) = (balloon.AnchoredPosition.Y, cloud.AnchoredPosition.X);
        var (balloonX, cloudY) = (balloon.AnchoredPosition.X, cloud.AnchoredPosition.Y);
        var seen = new List<(float Balloon, float Cloud)>();
        // Forty samples half a second apart cover 20 seconds of drifting.
        for (int i = 0; i < 40; i++)
        {
            app.Host.StepSeconds(0.5);
            seen.Add((balloon.AnchoredPosition.Y - balloonY, cloud.AnchoredPosition.X - cloudX));
        }

        // The small excess over 70 leaves room for float rounding at the far end.
        Assert.All(seen, s => Assert.InRange(s.Balloon, 0, 70.01f));
        Assert.All(seen, s => Assert.InRange(s.Cloud, 0, 70.01f));
        // The range checks alone would also pass for a picture that stands still; a spread above 5
        // proves movement.
        Assert.True(seen.Max(s => s.Balloon) - seen.Min(s => s.Balloon) > 5, "the balloon bobs");
        Assert.True(seen.Max(s => s.Cloud) - seen.Min(s => s.Cloud) > 5, "the cloud drifts");
        Assert.Equal(balloonX, balloon.AnchoredPosition.X);
        Assert.Equal(cloudY, cloud.AnchoredPosition.Y);
    }

    [Fact]
    public void The_title_draws_its_art_from_the_skin()
    {
        using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder));
        app.BootUntilReady();
        app.Host.StepSeconds(2.5);

        var pixels = app.Host.RenderScreen();
        var folder = Path.Combine(AppContext.BaseDirectory, "title-screens");
        Directory.CreateDirectory(folder);
        // Saved before the pixel checks, so the picture is there to look at when one of them
        // fails.
        Screenshot.Save(Path.Combine(folder, "title.png"), pixels, 640, 1136);

        var button = Pixel(pixels, ObjectLocator.ScreenCentre(Button("btnMakeIcon")) + new Vector2(-150, 0));
        // Bounds instead of an exact colour: strong red and blue with weaker green.
        Assert.True(button.R > 230 && button.G < 200 && button.B > 150, $"make-icon button pixel {button}");
        var sky = Pixel(pixels, new Vector2(320, 1130));
        Assert.True(sky.B > sky.R, $"sky pixel {sky}");
    }

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, Vector2 screenPoint)
    {
        // Screen Y grows upwards while the pixel rows start at the top, hence the flip. For (320,
        // 1130) the row is 5 and the index (5 * 640 + 320) * 4 = 14080. The point must lie inside
        // the 640 by 1136 picture.
        int x = (int)screenPoint.X, yFromTop = 1136 - 1 - (int)screenPoint.Y;
        int i = (yFromTop * 640 + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
