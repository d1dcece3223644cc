using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>Registers the app's scenes with a world.</summary>
public static class SceneCatalog
{
    public const string FirstScene = "TitleScene";

    public static void Install(World world)
    {
        world.Scenes.Register("TitleScene", BuildTitleScene);
    }

    private static void BuildTitleScene()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        new GameObject("DontDestroyManager").AddComponent<DontDestroyManager>();
        TitlePlaceholder.Build();
    }
}
