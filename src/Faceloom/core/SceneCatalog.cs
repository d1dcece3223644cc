/*
 * Fills a world with its templates and one builder for each scene name. Install first registers
 * the scenes that have builders of their own, here or in other classes, then gives the remaining
 * names of the scene enumeration a camera-only builder. Builders create their game objects when a
 * scene is built, not at install, so the debug setting is read once and carried into the title
 * scene by its lambda.
 */
using Faceloom.Debug;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Screens;
using Faceloom.Screens.Catalog;
using Faceloom.Screens.IconSelect;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>Registers the app's scenes, named after the scene enumeration, and its screen templates with a world.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// nameof gives the same text as ToString on the enumeration value, so the loop in Install
    /// finds this name already taken.
    /// </summary>
    public const string FirstScene = nameof(IconStatusManager.SceneName.TitleScene);

    public static void Install(World world)
    {
        TemplateCatalog.Install(world);
        bool debug = AppLaunch.IsDebugSetting(AppSettings.Of(world));
        world.Scenes.Register(FirstScene, () => BuildTitleScene(debug));
        world.Scenes.Register(IconStatusManager.ReloadSceneName, BuildReloadScene);
        IconSelectScene.Install(world);
        EditorScene.Install(world);
        CatalogScene.Install(world);
        ZudedazScene.Install(world);
        // The other scenes hold only their camera until their screens are built.
        foreach (var scene in Enum.GetValues<IconStatusManager.SceneName>())
        {
            string name = scene.ToString();
            // The Has check keeps the builders registered above, so this loop must stay last.
            if (scene != IconStatusManager.SceneName.None && !world.Scenes.Has(name)) world.Scenes.Register(name, () => BuildCamera());
        }
    }

    private static void BuildTitleScene(bool debug)
    {
        var camera = BuildCamera();
        var controller = new GameObject("IconTitleStatusManager").AddComponent<IconTitleStatusManager>();
        if (debug) _ = new GameObject(IconStatusManager.DebugRootName) { Tag = IconStatusManager.DebugTag };
        new GameObject("DontDestroyManager").AddComponent<DontDestroyManager>();
        TitleScreen.Build(controller, camera);
        if (debug) TitleDebugTools.Build();
    }

    private static void BuildReloadScene()
    {
        BuildCamera();
        new GameObject("ReloadSceneManager").AddComponent<ReloadSceneManager>();
    }

    private static Camera BuildCamera() => new GameObject("Main Camera").AddComponent<Camera>();
}
