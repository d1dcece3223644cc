using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>The error dialog through which the app reports failures; in error mode its only button quits the app.</summary>
public class CanvasDialogError : CanvasDialogMessage
{
    /// <summary>Called by the opener right after creating the dialog, before its start-up.</summary>
    public void SetMsg(string msg, bool isError)
    {
        ApplyMessage(msg, isError);
        _btnClose!.OnClick.AddListener(() =>
        {
            if (isError) Application.Quit();
            else Destroy(GameObject);
        });
    }

    internal static GameObject BuildTemplate() => BuildTemplate<CanvasDialogError>("CanvasDialogError", "エラー");
}
