using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>The grid's canvas: fitted to the screen after the backdrop's, with the grid hung below the header.</summary>
public class CanvasIconScrollView : Component
{
    /// <summary>How far below the header's top the grid's top stands.</summary>
    public const float GridTopBelowHeader = 140;

    internal Canvas? _canvas;
    internal Camera? _camera;
    internal RectTransform? _rtOSA;
    internal RectTransform? _rtHeader;

    protected override void Start() => StartCoroutine(Fit());

    private IEnumerator Fit()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (FindObjectOfType<CanvasSelectStage>() is not { IsInit: true }) yield return null;
        if (_canvas is not null) IconStatusManager.Instance?.SetCanvasAcceptVal(_canvas, _camera);
        yield return null;
        if (_rtOSA is not null && _rtHeader is not null)
            _rtOSA.LocalPosition = new Vector3(0, _rtHeader.LocalPosition.Y - GridTopBelowHeader, 0);
    }
}
