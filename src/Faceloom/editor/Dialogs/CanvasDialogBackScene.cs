using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The leave dialog of the editor: "yes" saves the icon and returns to the icon list once it is stored,
/// "no" returns without saving (a name typed here is then not written).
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
    /// Saves the picture, then the description, then changes to the icon list: a crash between the two writes never
    /// leaves a listed icon without its picture.
    /// </summary>
    public void BackScene()
    {
        StopAllCoroutines();
        StartCoroutine(SaveImagePngFunc(_ =>
        {
            _iconMakeStatusManager?.SaveJson();
            IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconSelectScene);
        }));
    }

    /// <summary>Captures and stores the picture on this dialog, calling <paramref name="callback"/> with it.</summary>
    public IEnumerator SaveImagePngFunc(Action<Texture2D>? callback)
    {
        if (_iconMakeStatusManager is null) yield break;
        yield return StartCoroutine(_iconMakeStatusManager.SaveIconImage(callback));
    }
}
