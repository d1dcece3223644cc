using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>The message dialog; in error mode its only button quits the app.</summary>
public class CanvasDialogCommon : CanvasDialogMessage
{
    /// <summary>Called by the opener right after creating the dialog, before its start-up.</summary>
    public void SetMsgFunc(string msg, bool isError) => ApplyMessage(msg, isError);

    protected override void Start()
    {
        base.Start();
        _btnClose!.OnClick.AddListener(() => Destroy(GameObject));
    }

    internal static GameObject BuildTemplate() => BuildTemplate<CanvasDialogCommon>("CanvasDialogCommon", "お知らせ");
}
