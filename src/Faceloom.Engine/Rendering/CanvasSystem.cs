using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// The canvases of one world: fits every root canvas to the screen (or to its camera's target texture)
/// after LateUpdate each frame and on demand, and builds the sorted layers the renderers draw.
/// </summary>
internal sealed class CanvasSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly DrawListBuilder _builder = new();

    private CanvasSystem(World world)
    {
        _world = world;
        world.AfterLateUpdate += RefreshLayout;
    }

    public static CanvasSystem For(World world) => world.Feature(static w => new CanvasSystem(w));

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Sizes root canvases: rectangle = display size / scale factor, scale = scale factor, pivot and
    /// position at the display centre. The display is the screen, or the target texture of the camera a
    /// screen-space-camera canvas renders with; the scaler's factor always follows the screen.
    /// </summary>
    public void RefreshLayout()
    {
        var screen = new Vector2(_world.Screen.Width, _world.Screen.Height);
        foreach (var canvas in _canvases)
        {
            if (canvas.IsDestroyed || canvas.RenderMode == RenderMode.WorldSpace || !canvas.IsRootCanvas) continue;
            if (canvas.GetComponent<CanvasScaler>() is { Enabled: true } scaler)
                canvas.ScaleFactor = scaler.ComputeScaleFactor(screen.X, screen.Y);
            float factor = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
            var display = canvas.TargetCamera?.TargetTexture is { } target ? new Vector2(target.Width, target.Height) : screen;

            var t = canvas.Transform;
            t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0.5f);
            t.SizeDelta = display / factor;
            t.LocalEulerAngles = Vector3.Zero;
            var parentScale = t.Parent?.LossyScale ?? Vector3.One;
            t.LocalScale = new Vector3(factor / NonZero(parentScale.X), factor / NonZero(parentScale.Y), 1f);
            t.Position = new Vector3(display / 2, t.PositionZ);
        }
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    /// <summary>Layers of the canvases drawn on the screen, after a layout refresh.</summary>
    public IReadOnlyList<CanvasLayer> BuildScreenLayers(float pixelsPerUnit)
    {
        RefreshLayout();
        return _builder.BuildCanvases(_world, static c => c.TargetCamera is null, pixelsPerUnit);
    }

    /// <summary>Clears the camera's target to its background colour and draws the canvases that render with it.</summary>
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        RefreshLayout();
        var layers = _builder.BuildCanvases(_world, c => c.TargetCamera == camera, 1f);
        CpuRasterizer.Clear(target.Pixels, Color32.From(camera.BackgroundColor));
        CpuRasterizer.Draw(layers, target.Pixels, target.Width, target.Height, WorldToPixels(new Rect(0, 0, target.Width, target.Height), target.Width, target.Height));
    }

    /// <summary>Layers of one subtree, after a layout refresh.</summary>
    public IReadOnlyList<CanvasLayer> BuildSubtreeLayers(RectTransform root, float pixelsPerUnit)
    {
        RefreshLayout();
        return _builder.BuildSubtree(root, pixelsPerUnit);
    }

    /// <summary>Maps a world rectangle (y up) onto a width × height pixel grid (rows from the top).</summary>
    public static Matrix3x2 WorldToPixels(Rect area, int width, int height)
    {
        float sx = width / area.Width, sy = height / area.Height;
        return new Matrix3x2(sx, 0, 0, -sy, -area.X * sx, area.YMax * sy);
    }
}
