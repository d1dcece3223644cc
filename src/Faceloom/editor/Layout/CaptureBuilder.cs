using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Editor;

/// <summary>
/// The save camera and its capture canvas: the canvas is off except while a capture runs, and draws only into the
/// camera's target, never on the screen. The camera clears to transparent white, so a picture without a background
/// is transparent and its JPEG copy white behind the character.
/// </summary>
internal static class CaptureBuilder
{
    public static void Build(IconMakeStatusManager controller)
    {
        int size = controller._cameraRoollTextureScaleSize;
        var camera = new GameObject("CameraSaveImage").AddComponent<Camera>();
        camera.BackgroundColor = new Color(1, 1, 1, 0);
        camera.TargetTexture = new RenderTexture(size, size);

        var root = UiFactory.Canvas("CanvasCapture", -100, out var canvas);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 1;
        var fit = root.AddComponent<CanvasCapture>();
        fit._canvas = canvas;
        fit._baseCamera = camera;
        root.SetActive(false);

        controller._cameraSaveImage = camera;
        controller._captureCanvasTr = root.Transform;
    }
}
