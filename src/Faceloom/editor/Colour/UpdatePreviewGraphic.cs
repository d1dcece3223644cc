using Faceloom.Engine;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The touch area over the picker's saturation and value field: every frame of a press that lies in it writes the
/// picker's colour into the selected sub parts; lifting the finger after that records the edit in the history.
/// </summary>
public class UpdatePreviewGraphic : Component
{
    private ColorEditManager? _colorEditManager;
    private bool _isDrag;
    private bool _hasWritten;
    private Rect _rect;

    protected override void Start()
    {
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        var size = Transform.Rect.Size;
        _rect = new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown()) _isDrag = true;
        if (Input.GetMouseButtonUp())
        {
            _isDrag = false;
            if (_hasWritten) _colorEditManager?.RecordHistory();
            _hasWritten = false;
        }
        if (!_isDrag || RectTransformUtility.ScreenPointToLocalPoint(Transform, Input.PointerPosition) is not { } local || !Contains(local)) return;
        _colorEditManager?.SetPreviewGraphic();
        _hasWritten = true;
    }

    // Left and bottom edges inside, right and top edges outside.
    private bool Contains(System.Numerics.Vector2 p) => p.X >= _rect.X && p.X < _rect.X + _rect.Width && p.Y >= _rect.Y && p.Y < _rect.Y + _rect.Height;
}
