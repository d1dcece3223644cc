using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace Faceloom.Editor;

/// <summary>The go-to-catalog dialog of the parts grid: "yes" saves the icon and goes to the catalog once it is stored.</summary>
public class CanvasDialogGotoCatalog : TovarindleDialog
{
    internal Button? _btnClose;
    internal Button? _btnYes;

    protected override void Start()
    {
        base.Start();
        _btnClose?.OnClick.AddListener(() => DestroyImmediate(GameObject));
        _btnYes?.OnClick.AddListener(GoToCatalog);
    }

    private void GoToCatalog()
    {
        if (FindObjectOfType<IconMakeStatusManager>() is not { } controller) return;
        StopAllCoroutines();
        StartCoroutine(controller.SaveIcon(_ => IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconCatalogScene)));
    }
}
