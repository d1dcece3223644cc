/*
 * Checks how the app starts: which manager objects the boot object creates, which of them survive
 * a scene change, and how debug mode is chosen. Each test builds its own AppHarness and disposes
 * it at the end, since the managers are reached through static Instance properties. Boot brings up
 * the first scene, Host.Step advances the app, and Scenes.LoadNow changes the scene at once. The
 * debug tests depend on that order: they add a tagged object after the boot and see after one step
 * whether it is still there.
 */
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.Common;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class BootTests
{
    /// <summary>
    /// The order is part of the check: the first test compares this array with the root objects one
    /// by one, so a manager that is added or moved in the boot must be changed here too.
    /// </summary>
    private static readonly string[] s_managerObjects =
    [
        "StatusManager", "ShowReviewManager", "IconSoundManager", "TovarindleResumManager", "AdManager", "AdMovieManager",
        "IconPartsInfoManager", "HttpLoadManager", "DataManager", "VersionCheckManager", "TovarindleFirebaseManager",
        "JsonLoaderManager", "qzLoadingManagerGO", "PlayFabManagerGO",
    ];

    private static List<string> RootNames(World world) => [.. world.Roots.Select(r => r.Name)];

    [Fact]
    public void The_boot_object_creates_the_fourteen_managers_in_order_on_their_named_objects()
    {
        using var app = new AppHarness();
        app.Boot();
        var roots = RootNames(app.World);
        // Other root objects may stand before the managers, so the comparison starts at the first
        // manager and takes as many names as the array has.
        int first = roots.IndexOf("StatusManager");
        Assert.Equal(s_managerObjects, roots.Skip(first).Take(s_managerObjects.Length));

        Assert.NotNull(IconStatusManager.Instance);
        Assert.NotNull(DataManager.Instance);
        Assert.NotNull(HttpLoadManager.Instance);
        Assert.NotNull(IconSoundManager.Instance);
        Assert.NotNull(AdManager.Instance);
        Assert.NotNull(AdMovieManager.Instance);
        Assert.NotNull(VersionCheckManager.Instance);
        Assert.NotNull(TovarindleFirebaseManager.Instance);
        Assert.NotNull(PlayFabManager.Instance);
        Assert.NotNull(QZ_LoadingManager.Instance);
        Assert.Equal(60, app.World.App.TargetFrameRate);
    }

    [Fact]
    public void Every_manager_but_the_loading_manager_outlives_the_boot_scene()
    {
        using var app = new AppHarness();
        app.Boot();
        app.Host.Step();
        // Loading another scene destroys the roots that belong to the boot scene; what is still
        // among the roots afterwards was kept across scenes.
        app.World.Scenes.LoadNow(nameof(IconStatusManager.SceneName.IconSelectScene));
        var roots = RootNames(app.World);
        Assert.DoesNotContain("qzLoadingManagerGO", roots);
        // The content-loading manager keeps its own object; its checks are with it.
        Assert.All(s_managerObjects.Except(["qzLoadingManagerGO", "JsonLoaderManager"]), name => Assert.Contains(name, roots));
        Assert.Contains("DontDestroyManager", roots);
    }

    [Fact]
    public void A_second_boot_object_destroys_itself_and_creates_nothing()
    {
        using var app = new AppHarness();
        app.Boot();
        app.Host.Step();
        var status = IconStatusManager.Instance;
        // Loading the first scene again makes a second boot object while the first one is still
        // alive. The second must go without creating managers, or there would be two of each.
        app.World.Scenes.LoadNow(SceneCatalog.FirstScene);

        Assert.Single(EngineObject.FindObjectsOfType<DontDestroyManager>());
        Assert.Single(EngineObject.FindObjectsOfType<IconStatusManager>());
        Assert.Single(EngineObject.FindObjectsOfType<DataManager>());
        Assert.Same(status, IconStatusManager.Instance);
        // The loading manager went away with the old scene, and the second boot object did not
        // make a new one. This shows that it stopped before creating anything.
        Assert.Empty(EngineObject.FindObjectsOfType<QZ_LoadingManager>());
    }

    [Fact]
    public void A_second_app_state_object_destroys_itself()
    {
        using var app = new AppHarness();
        app.Boot();
        var status = IconStatusManager.Instance;
        var copy = new GameObject("StatusManager2").AddComponent<IconStatusManager>();
        // The copy is already destroyed when AddComponent returns, so the duplicate check runs
        // while the component is being added and no step is needed.
        Assert.True(copy.IsDestroyed);
        Assert.Same(status, IconStatusManager.Instance);
    }

    [Fact]
    public void A_normal_launch_from_the_title_runs_in_release_mode_without_debug_objects()
    {
        using var app = new AppHarness();
        app.Boot();
        // The object is made after the boot and before the first step, because the step is where
        // tagged debug objects are removed in release mode.
        var debugObject = new GameObject("DebugPanel") { Tag = IconStatusManager.DebugTag };
        app.Host.Step();

        Assert.False(IconStatusManager.IsDebug);
        Assert.False(app.World.Logger.Enabled);
        Assert.Equal(IconStatusManager.SceneName.TitleScene, IconStatusManager.CurrentSceneName);
        Assert.Null(GameObject.Find(IconStatusManager.DebugRootName));
        Assert.True(debugObject.IsDestroyed);
    }

    [Fact]
    public void The_debug_setting_puts_the_debug_root_in_the_title_and_turns_debug_mode_on()
    {
        using var app = new AppHarness(debugSetting: true);
        app.Boot();
        var debugObject = new GameObject("DebugPanel") { Tag = IconStatusManager.DebugTag };
        app.Host.Step();

        Assert.True(IconStatusManager.IsDebug);
        Assert.True(app.World.Logger.Enabled);
        Assert.NotNull(GameObject.Find(IconStatusManager.DebugRootName));
        // The same kind of tagged object that release mode removes must survive here, so the
        // removal depends on the debug setting.
        Assert.False(debugObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_launch_from_any_other_scene_is_in_debug_mode_only_with_the_debug_setting(bool debugSetting)
    {
        using var app = new AppHarness(debugSetting: debugSetting);
        // This scene holds nothing but the boot object and is loaded without Boot, so the app
        // starts outside the title. Its name matches no known scene, which gives SceneName.None
        // below.
        app.World.Scenes.Register("EditorTest", () => new GameObject("DontDestroyManager").AddComponent<DontDestroyManager>());
        app.World.Scenes.LoadNow("EditorTest");

        // Debug mode and the logger follow the setting in both cases; starting outside the title
        // does not turn them on by itself.
        Assert.Equal(debugSetting, IconStatusManager.IsDebug);
        Assert.Equal(debugSetting, app.World.Logger.Enabled);
        Assert.Equal(IconStatusManager.SceneName.None, IconStatusManager.CurrentSceneName);
    }
}
