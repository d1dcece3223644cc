using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Scene changes: every change records the previous and the current scene.</summary>
public partial class IconStatusManager
{
    public const string ReloadSceneName = nameof(SceneName.ReloadScene);

    public void ChangeScene(SceneName sceneName)
    {
        Log.Info("ChangeScene : " + sceneName);
        RecordSceneChange(sceneName);
        Log.Info("sceneName : " + sceneName);
        SceneManager.LoadScene(sceneName.ToString());
        if (!IsDebug && GameObject.Find(StatsMonitorName) is { } statsMonitor) DestroyImmediate(statsMonitor);
    }

    /// <summary>Records the target and goes there through the reload scene, which reruns start-up on the way.</summary>
    public void ReloadScene(SceneName sceneName)
    {
        RecordSceneChange(sceneName);
        SceneManager.LoadScene(ReloadSceneName);
    }

    private static void RecordSceneChange(SceneName sceneName)
    {
        IconMakeStatusManager.IsInit = false;
        OldSceneName = CurrentSceneName;
        CurrentSceneName = sceneName;
    }
}
