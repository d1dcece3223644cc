/*
 * Tests the common buttons and the coin placeholder inside a booted app from the sample server.
 * Buttons that need their own target or address are built by AddButton on a bare object, stepped
 * once and then pressed directly, while the settings button is the one the title already has. What
 * happened is read from the scene loader, the static scene names in IconStatusManager, the
 * recorded sound effects and the launched addresses.
 */
using Common.Btn;
using Faceloom.ContentKit.Sounds;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using QZ_Faceloom.Scripts.Dialog;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Buttons;

/// <summary>The back, settings and link buttons and the coin placeholder.</summary>
[Collection(AppTests.Name)]
public sealed class CommonButtonTests(SampleServerFixture server)
{
    /// <summary>
    /// The Button goes on before the behaviour under test, and configure runs after the behaviour
    /// is attached. The tests therefore step the host once before pressing.
    /// </summary>
    private static Button AddButton<T>(Action<T>? configure = null) where T : Component, new()
    {
        var go = new GameObject("btn" + typeof(T).Name);
        var button = go.AddComponent<Button>();
        var behaviour = go.AddComponent<T>();
        configure?.Invoke(behaviour);
        return button;
    }

    [Fact]
    public void The_settings_button_opens_one_settings_dialog_however_often_it_is_pressed()
    {
        using var app = AppSound.Booted(server);
        var button = GameObject.Find("btnSetting")!;
        app.Host.StepSeconds(1);

        app.Host.Tap(button);
        Assert.Equal([SoundNames.Click], AppSound.Effects(app));
        var dialog = EngineObject.FindObjectOfType<CanvasDialogSetting>();
        Assert.Equal(BtnSetting.DialogName, dialog!.GameObject.Name);

        // The second press goes straight to the Button while the first dialog is still open, so a
        // button that opened one dialog per press would leave two.
        button.GetComponent<Button>()!.Press();
        app.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogSetting>());
    }

    [Fact]
    public void A_back_button_in_the_title_whose_target_is_the_title_reloads_the_title()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var back = AddButton<BtnBackScene>(b => b._changeSceneName = SceneName.TitleScene);
        app.Host.Step();
        int titleLoads = 0;
        // Subscribed after the boot, so the title load of the boot itself is not counted.
        app.World.Scenes.SceneLoaded += name => titleLoads += name == "TitleScene" ? 1 : 0;

        back.Press();
        app.Host.Step();

        Assert.Equal(1, titleLoads);
        Assert.Equal(SceneName.TitleScene, IconStatusManager.OldSceneName);
        Assert.Equal(SceneName.TitleScene, IconStatusManager.CurrentSceneName);
    }

    [Fact]
    public void A_back_button_in_the_editor_leaves_the_scene_to_the_editor()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        // Only the recorded scene name is changed; no editor scene is loaded. The button has to
        // decide by this name.
        IconStatusManager.CurrentSceneName = SceneName.IconMakeScene;
        var back = AddButton<BtnBackScene>(b => b._changeSceneName = SceneName.IconSelectScene);
        app.Host.Step();

        back.Press();

        // Checked without a step in between, as a requested load would still be pending here.
        Assert.False(app.World.Scenes.IsLoadPending);
        Assert.Equal(SceneName.IconMakeScene, IconStatusManager.CurrentSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_link_button_plays_its_own_click_under_the_effects_switch_and_opens_its_page(bool effectsOn)
    {
        using var app = AppSound.Booted(server);
        var opened = new List<string>();
        // Records the launch arguments in place of starting a browser.
        UrlOpener.For(app.World).Launcher = info => opened.Add(string.Join(' ', info.ArgumentList));
        AppHarness.Data.SaveIsFlagByKey(BtnBGM.SeKey, effectsOn);
        var link = AddButton<BtnOpenURL>(b => b._url = "https://example.com/help");
        app.Host.Step();

        link.Press();

        // The switch silences the click only; the page opens in both cases.
        Assert.Equal(effectsOn ? [SoundNames.Click] : [], AppSound.Effects(app));
        Assert.Equal(["https://example.com/help"], opened);
    }

    [Fact]
    public void The_coin_placeholder_shows_dashes_whenever_it_is_shown()
    {
        using var app = new AppHarness(server.Origin);
        var go = new GameObject("coin");
        // Kept inactive until _textVal is assigned, so the first showing already has its text to
        // write to.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = "120";
        go.AddComponent<CoinStatus>()._textVal = text;

        go.SetActive(true);
        Assert.Equal(CoinStatus.Placeholder, text.Value);
        // A new value and a second showing prove that the dashes return on later activations too.
        text.Value = "5";
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("-----", text.Value);
    }
}
