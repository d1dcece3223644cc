using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common.Btn;

/// <summary>Goes back to the scene set in the screen; in the editor the editor's leave dialog decides instead.</summary>
public class BtnBackScene : TovarindleBtn
{
    internal IconStatusManager.SceneName _changeSceneName;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        Log.Info("StatusManager.CurrentSceneName : " + IconStatusManager.CurrentSceneName);
        // The editor asks before leaving, in its leave dialog.
        if (IconStatusManager.CurrentSceneName == IconStatusManager.SceneName.IconMakeScene)
        {
            FindObjectOfType<IconMakeStatusManager>()?.ShowDialogBackScene();
            return;
        }
        IconStatusManager.Instance?.ChangeScene(_changeSceneName);
    }
}
