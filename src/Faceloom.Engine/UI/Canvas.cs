using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a drawn UI tree. A root canvas covers the screen: its rectangle is the screen size divided
/// by its scale factor, and its transform scales by that factor, so world space is screen pixels (y up).
/// A screen-space-camera canvas whose camera has a target texture covers that texture instead and is drawn
/// only when the camera renders. A world-space canvas keeps the transform it is given.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Camera a screen-space-camera canvas renders with.</summary>
    public Camera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvases draw in ascending sorting order; equal orders keep hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set sorts on its own order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Set by the canvas scaler on the same object; 1 without one.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The root canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>
    /// Fits every root canvas of the current world to the screen now, instead of waiting for the end of
    /// the frame (for code that measures the layout right after building it).
    /// </summary>
    public static void ForceUpdateCanvases() => CanvasSystem.For(World.Require).RefreshLayout();

    /// <summary>The camera whose target texture this canvas draws into, or null when it draws on the screen.</summary>
    internal Camera? TargetCamera =>
        RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { TargetTexture: not null } cam && !cam.IsDestroyed ? cam : null;

    protected internal override void OnEnable() => CanvasSystem.For(World).Register(this);

    protected internal override void OnDisable() => CanvasSystem.For(World).Unregister(this);
}

/// <summary>Camera used by screen-space-camera canvases and off-screen captures.</summary>
public sealed class Camera : Component
{
    /// <summary>What the screen (for the "Main Camera") or the target texture is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 0f);

    /// <summary>An off-screen target; when set the camera's canvases draw into it (on <see cref="Render"/>) instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public static Camera? Main => GameObject.Find("Main Camera")?.GetComponent<Camera>();

    /// <summary>
    /// Clears the target texture to the background colour and draws, on the CPU, every screen-space-camera
    /// canvas that renders with this camera. Does nothing without a target texture.
    /// </summary>
    public void Render()
    {
        if (TargetTexture is not { IsDestroyed: false } target) return;
        CanvasSystem.For(World).RenderCamera(this, target);
    }
}

/// <summary>An off-screen square or rectangular target for a camera render, read back on the CPU.</summary>
public sealed class RenderTexture(int width, int height) : Asset
{
    public int Width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    public int Height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    /// <summary>RGBA8 pixels, rows from the top, filled by a render.</summary>
    public byte[] Pixels { get; internal set; } = new byte[width * height * 4];

    protected internal override void Release() => Pixels = [];
}
