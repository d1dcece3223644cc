using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>Works out once per scene visit the mini game's play area below the header, in canvas units of the scaler's reference resolution.</summary>
public class CanvasAreaManager : Component
{
    public Rect MainAreaRect;
    public Vector2 CanvasSize;

    /// <summary>Canvas units per screen pixel.</summary>
    public float CanvasScale;

    public bool IsInit;

    internal Camera? _camera;
    internal CanvasScaler? _canvasScaler;
    private HeaderManager? _headerManager;
    private BottomManager? _bottomManager;

    /// <summary>The bottom bar's top edge (local y); 0 in a scene without a bottom bar.</summary>
    public float BottomPosY => (_bottomManager ??= FindObjectOfType<BottomManager>())?.BottomTopPosY ?? 0;

    protected override void Start() => StartCoroutine(Init());

    private IEnumerator Init()
    {
        IsInit = false;
        _headerManager = FindObjectOfType<HeaderManager>();
        if (_headerManager is not null) _bottomManager = FindObjectOfType<BottomManager>();
        if (_headerManager is null || _bottomManager is null)
        {
            Log.Info("no exit headerManager.");
            yield break;
        }
        while (!_headerManager.IsInit) yield return null;
        while (!_bottomManager.IsInit) yield return null;
        var reference = _canvasScaler!.ReferenceResolution;
        (CanvasScale, CanvasSize) = Measure(reference, Screen.Width);
        MainAreaRect = new Rect(0, _headerManager.HeaderBottomPos, reference.X, CanvasSize.Y);
        IsInit = true;
    }

    /// <summary>Canvas units per screen pixel across the width, and the canvas size: the reference width and that scale times the reference height.</summary>
    internal static (float Scale, Vector2 Size) Measure(Vector2 reference, float screenWidth)
    {
        float scale = reference.X / screenWidth;
        return (scale, new Vector2(reference.X, scale * reference.Y));
    }
}
