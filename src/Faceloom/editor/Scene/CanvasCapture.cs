using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Editor;

/// <summary>
/// Keeps the capture canvas one canvas unit per picture pixel: each time it is switched on, its scaler's reference
/// becomes the screen's size, and the canvas is fitted to render with the save camera.
/// </summary>
public class CanvasCapture : Component
{
    private IconStatusManager? _iconStatusManager;
    internal Canvas? _canvas;
    internal Camera? _baseCamera;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(Fit());
    }

    private IEnumerator Fit()
    {
        while ((_iconStatusManager = FindObjectOfType<IconStatusManager>()) is null) yield return null;
        if (GetComponent<CanvasScaler>() is { } scaler) scaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        SetCanvasAcceptValFunc(_canvas, _baseCamera);
    }

    public void SetCanvasAcceptValFunc(Canvas? canvas, Camera? camera)
    {
        if (_iconStatusManager is not null && canvas is not null) _iconStatusManager.SetCanvasAcceptVal(canvas, camera);
    }
}
