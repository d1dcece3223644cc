using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Marks a screen's bottom bar; also holds the phone banner heights by screen density, which the layout does not use.</summary>
public class BottomManager : Component
{
    public bool IsInit;

    internal Camera? _camera;
    internal RectTransform? _rt;
    internal RectTransform? _rtBannerArea;
    internal RectTransform? _rtBottomTop;
    internal CanvasScaler? _canvasScaler;
    internal float _scale;

    protected override void Start()
    {
        if (_canvasScaler is not null) _scale = _canvasScaler.ReferenceResolution.X / Screen.Width;
        StartCoroutine(LayoutBars.WaitForAppState(ready => IsInit = ready));
    }

    /// <summary>Local y of the marker at the top edge of the bottom bar.</summary>
    public float BottomTopPosY => _rtBottomTop!.LocalPosition.Y;

    /// <summary>World x and y of the bottom manager's transform.</summary>
    public Vector2 BottomPos => LayoutBars.WorldXY(Transform);

    /// <summary>The screen point of the top-edge marker (UI world space is screen pixels, so the camera does not change it).</summary>
    public Vector2 BottomTopScreenPos
    {
        get
        {
            var point = LayoutBars.WorldXY(_rtBottomTop!);
            Log.Info("BottomManager pos : " + point);
            Log.Info("BottomManager localPosition : " + _rtBottomTop!.LocalPosition);
            return point;
        }
    }

    /// <summary>The phone banner's height by screen density: 37 up to 400 dpi, 55 from 401 to 720, else 95.</summary>
    public int GetSmartBannerHeight() => SmartBannerHeightFor(Screen.Dpi);

    /// <summary>The banner's height in pixels by the screen's height in density-independent pixels.</summary>
    public float adHeight() => AdHeightFor(Screen.Dpi, Screen.Height);

    internal static int SmartBannerHeightFor(float dpi) => dpi <= 400 ? 37 : dpi >= 401 && dpi <= 720 ? 55 : 95;

    internal static float AdHeightFor(float dpi, float screenHeight)
    {
        float d = dpi / 160;
        float height = screenHeight / d;
        return height > 720 ? 90 * d : height > 400 ? 50 * d : 32 * d;
    }
}
