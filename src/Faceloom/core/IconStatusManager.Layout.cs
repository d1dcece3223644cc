using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Fitting canvases to the screen and recording the safe area.</summary>
public partial class IconStatusManager
{
    /// <summary>Screens at least this much taller than wide match the reference width; wider ones match its height.</summary>
    public const double TallScreenRatio = 1.65;

    /// <summary>
    /// The canvas renders with the camera (the "Main Camera" when none is given) at plane distance 1, and its scaler
    /// matches width on tall screens and height otherwise. The ratio is worked out in single precision.
    /// </summary>
    public void SetCanvasAcceptVal(Canvas canvas, Camera? myCamera)
    {
        var camera = myCamera ?? GameObject.Find("Main Camera")?.GetComponent<Camera>();
        canvas.WorldCamera = camera;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.PlaneDistance = 1;
        if (canvas.GetComponent<CanvasScaler>() is { } scaler)
            scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height);
    }

    /// <summary>0 (match width) when height / width, in single precision, is at least 1.65; else 1 (match height).</summary>
    internal static float MatchFor(int width, int height)
    {
        float ratio = (float)height / width;
        return ratio >= TallScreenRatio ? 0f : 1f;
    }

    /// <summary>Copies the screen's safe area once per orientation.</summary>
    public void SetSafeArea()
    {
        var orientation = Screen.Orientation;
        if (_postOrientation == orientation) return;
        _postOrientation = orientation;
        SafeAreaRect = Screen.SafeArea;
    }
}
