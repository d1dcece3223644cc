/*
 * Checks how scene changes, reloads and cache clears move the static state of IconStatusManager
 * and the active scene of the engine world. A test builds its own AppHarness, calls a method on
 * AppHarness.Status and steps the host before it reads which scene is active. The recorded scenes
 * and the flags are static and so outlive a single harness; the shared AppTests collection keeps
 * xUnit from running these tests in parallel with others of that collection.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class SceneTests
{
    [Fact]
    public void Changing_from_the_title_to_the_select_scene_records_both()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Status.ChangeScene(SceneName.IconSelectScene);
        app.Host.Step();

        Assert.Equal(SceneName.TitleScene, IconStatusManager.OldSceneName);
        Assert.Equal(SceneName.IconSelectScene, IconStatusManager.CurrentSceneName);
        Assert.Equal("IconSelectScene", app.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_change_clears_the_editor_ready_flag(bool throughReload)
    {
        using var app = new AppHarness();
        app.Boot();
        // Set by hand first, so that the false below can only come from the scene change or the
        // reload.
        IconMakeStatusManager.IsInit = true;
        if (throughReload) AppHarness.Status.ReloadScene(SceneName.IconCatalogScene);
        else AppHarness.Status.ChangeScene(SceneName.IconCatalogScene);
        Assert.False(IconMakeStatusManager.IsInit);
    }

    [Fact]
    public void Every_scene_of_the_enumeration_but_none_can_be_loaded_by_its_name()
    {
        using var app = new AppHarness();
        // The enum member's own name is the lookup key, so a member added or renamed without a
        // scene of the same name fails here, and the message names it.
        foreach (var scene in Enum.GetValues<SceneName>().Where(s => s != SceneName.None))
            Assert.True(app.World.Scenes.Has(scene.ToString()), scene.ToString());
    }

    [Fact]
    public void A_cache_clear_with_return_to_the_title_keeps_the_recorded_scenes()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Status.ChangeScene(SceneName.IconSelectScene);
        app.Host.Step();

        AppHarness.Status.CacheClear(true);
        app.Host.Step();

        Assert.Equal("TitleScene", app.World.Scenes.ActiveSceneName);
        // The title is active again, yet the recorded pair still reads title, then select scene:
        // this way back does not go through the recording that ChangeScene does.
        Assert.Equal(SceneName.IconSelectScene, IconStatusManager.CurrentSceneName);
        Assert.Equal(SceneName.TitleScene, IconStatusManager.OldSceneName);
    }

    [Fact]
    public void The_reload_scene_stops_the_routines_of_the_download_manager_and_reruns_start_up()
    {
        using var app = new AppHarness();
        app.Boot();
        app.Host.Step();
        // The routine never ends by itself, so WasStopped can only become true through a stop from
        // outside.
        var waiting = HttpLoadManager.Instance!.StartCoroutine(WaitForever());
        // Raised by hand so that the false below proves a reset by the reload.
        IconStatusManager.IsInit = true;

        AppHarness.Status.ReloadScene(SceneName.IconSelectScene);
        Assert.True(app.StepUntil(() => app.World.Scenes.ActiveSceneName == "IconSelectScene", 10));

        Assert.True(waiting.WasStopped);
        Assert.False(IconStatusManager.IsInit);
        Assert.True(IconStatusManager.IsWait);
    }

    private static System.Collections.IEnumerator WaitForever()
    {
        while (true) yield return null;
    }
}
