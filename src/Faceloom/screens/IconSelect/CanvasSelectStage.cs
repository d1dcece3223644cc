using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>The gallery's backdrop and header canvas: fitted to the screen once the app-state object exists.</summary>
public class CanvasSelectStage : Component
{
    public bool IsInit;

    internal Canvas? _canvas;
    internal Camera? _camera;

    protected override void Start() => StartCoroutine(Fit());

    private IEnumerator Fit()
    {
        IsInit = false;
        IconStatusManager? status;
        while ((status = FindObjectOfType<IconStatusManager>()) is null) yield return null;
        if (_canvas is not null) status.SetCanvasAcceptVal(_canvas, _camera);
        IsInit = true;
    }
}
