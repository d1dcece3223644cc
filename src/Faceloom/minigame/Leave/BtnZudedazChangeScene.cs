using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>The mini game's leave button: asks first, in the leave dialog, whether to go to its scene.</summary>
public class BtnZudedazChangeScene : TovarindleBtn
{
    internal IconStatusManager.SceneName _goToSceneName = IconStatusManager.SceneName.TitleScene;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            var dialog = Resources.Instantiate(CanvasDialogZudedazChangeScene.Template);
            if (dialog is null) return;
            dialog.GetComponent<CanvasDialogZudedazChangeScene>()?.Init(_goToSceneName);
            dialog.SetActive(true);
        });
    }
}
