using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Marks a screen's header bar and tells where the space below it begins.</summary>
public class HeaderManager : Component
{
    public bool IsInit;

    internal Camera? _camera;
    internal CanvasScaler? _canvasScaler;
    internal RectTransform? _rtHeader;
    internal RectTransform? _rtHeaderH;
    internal RectTransform? _headerBottomGO;

    protected override void Start() => StartCoroutine(LayoutBars.WaitForAppState(ready => IsInit = ready));

    /// <summary>
    /// Local y of the point below the header: the marker is moved onto the header, then lowered by the header's height
    /// and half its own height.
    /// </summary>
    public float HeaderBottomPos
    {
        get
        {
            // World positions need the canvases sized, which happens after the frame's updates otherwise.
            Canvas.ForceUpdateCanvases();
            var marker = _headerBottomGO!;
            marker.Position = _rtHeader!.Position;
            float y = marker.LocalPosition.Y - _rtHeaderH!.SizeDelta.Y - 0.5f * marker.SizeDelta.Y;
            marker.LocalPosition = new Vector3(0, y, 0);
            return marker.LocalPosition.Y;
        }
    }

    /// <summary>World x and y of the header manager's own transform.</summary>
    public Vector2 HeaderPos => LayoutBars.WorldXY(Transform);
}
