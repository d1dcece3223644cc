using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>
/// Base of the picker's touch areas: a press or drag anywhere in the rectangle picks the point under the
/// pointer (0 to 1 on each axis from the bottom-left, clamped at the edges while dragging outside), and
/// the image on the object shows a gradient drawn on the CPU.
/// </summary>
public abstract class PickerArea : PickerFollower, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    private Texture2D? _gradient;
    private float _drawnKey;

    /// <summary>Marks the picked point; its anchored position is set inside this rectangle.</summary>
    public RectTransform? Handle { get; set; }

    protected internal override void Awake() => EventSystem.For(World);

    protected internal override void OnDestroy() => DestroyImmediate(_gradient);

    /// <summary>A copy draws its own gradient.</summary>
    protected internal override void OnCloned() => _gradient = null;

    public void OnPointerDown(PointerEventData eventData) => PickAt(eventData.Position);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => PickAt(eventData.Position);

    /// <summary>Writes the picked point into the picker.</summary>
    protected abstract void Pick(ColorPicker picker, Vector2 point);

    /// <summary>Where the picker's colour stands in this area (0 to 1 on each axis).</summary>
    protected abstract Vector2 PointOf(ColorPicker picker);

    /// <summary>The gradient's colour at a point (0 to 1 on each axis from the bottom-left).</summary>
    protected abstract Color GradientAt(ColorPicker picker, float x, float y);

    protected abstract (int Width, int Height) GradientSize { get; }

    /// <summary>What the gradient depends on; it is drawn again when this changes.</summary>
    protected virtual float GradientKey(ColorPicker picker) => 0;

    private void PickAt(Vector2 screen)
    {
        if (!Picker.IsAlive() || RectTransformUtility.ScreenPointToLocalPoint(Transform, screen) is not { } local) return;
        var r = Transform.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var point = Vector2.Clamp((local - r.Min) / r.Size, Vector2.Zero, Vector2.One);
        Pick(Picker, point);
    }

    protected override void OnPickerChanged(ColorPicker picker)
    {
        if (Handle.IsAlive())
        {
            Handle.AnchorMin = Handle.AnchorMax = PointOf(picker);
            Handle.AnchoredPosition = Vector2.Zero;
        }
        float key = GradientKey(picker);
        if (_gradient is null || key != _drawnKey) DrawGradient(picker);
        _drawnKey = key;
    }

    private void DrawGradient(ColorPicker picker)
    {
        var (w, h) = GradientSize;
        if (_gradient is null)
        {
            _gradient = new Texture2D(w, h) { Name = $"{GetType().Name} gradient", FilterMode = FilterMode.Bilinear };
            if (GetComponent<Image>() is { } image) image.Sprite = Sprite.Create(_gradient);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                _gradient.SetPixel(x, y, GradientAt(picker, w == 1 ? 0.5f : x / (w - 1f), h == 1 ? 0.5f : y / (h - 1f)));
        _gradient.Apply();
    }
}
