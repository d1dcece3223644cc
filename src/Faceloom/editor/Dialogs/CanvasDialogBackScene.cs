using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The leave dialog of the editor: "yes" saves the icon and returns to the icon list once it is stored (a save that
/// fails keeps the user in the editor), "no" returns without saving (a name typed here is then not written).
/// </summary>
public class CanvasDialogBackScene : IconPreviewDialog
{
    public const string Template = "Dialog/CanvasDialogBackScene";

    internal Button? _btnYes;
    internal Button? _btnNo;

    protected override void Start()
    {
        base.Start();
        Bind(_btnYes, BackScene);
        Bind(_btnNo, () => IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconSelectScene));
        Bind(_btnClose, () => DestroyImmediate(GameObject));
    }

    /// <summary>
    /// Saves the picture, then the description, once the character's pictures are placed, then changes to the icon
    /// list; a save that fails shows the error dialog and stays in the editor.
    /// </summary>
    public void BackScene()
    {
        StopAllCoroutines();
        if (_iconMakeStatusManager is { } controller)
            StartCoroutine(controller.SaveIcon(_ => IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconSelectScene)));
    }
}
