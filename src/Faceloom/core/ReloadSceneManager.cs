using System.Collections;
using Faceloom.Engine;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>The reload scene's controller: stops the download manager's routines, reruns start-up and moves on to the target scene at once.</summary>
public class ReloadSceneManager : Component
{
    protected override void Start() => StartCoroutine(Reload());

    private IEnumerator Reload()
    {
        yield return null;
        FindObjectOfType<HttpLoadManager>()?.StopAllCoroutines();
        var status = FindObjectOfType<IconStatusManager>();
        if (status is not null)
        {
            IconStatusManager.IsInit = false;
            status.StopAllCoroutines();
            status.ReloadScene();
        }
        status?.ChangeScene(IconStatusManager.CurrentSceneName);
    }
}
