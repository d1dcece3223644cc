/*
 * Hooks the button's click to a search for a live settings dialog and opens a new one from its
 * template only when that search finds none.
 */
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Dialog;

namespace QZ_Faceloom.Scripts.Common.Btn;

/// <summary>Opens the settings dialog, at most one at a time.</summary>
public class BtnSetting : TovarindleBtn
{
    public const string DialogName = "CanvasDialogSetting";

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(OpenSetting);
    }

    private void OpenSetting()
    {
        // Searched afresh on each click instead of kept in a flag, so nothing needs resetting when
        // the dialog closes.
        var canvasDialogSetting = FindObjectOfType<CanvasDialogSetting>();
        Log.Info("canvasDialogSetting : " + canvasDialogSetting);
        Log.Info("canvasDialogSetting : " + (canvasDialogSetting is null));
        if (canvasDialogSetting is not null) return;
        var go = IconStatusManager.OpenDialog(CanvasDialogSetting.Template, DialogName);
        Log.Info("go : " + go);
    }
}
