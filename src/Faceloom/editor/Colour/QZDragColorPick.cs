using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The hue ring round the picker: a press on the ring, outside its dead centre, and a drag round it set the hue from
/// the pointer's angle (0° at the top, growing clockwise) while saturation and value stay; the colour goes into the
/// selected sub parts every frame, and lifting the finger records the edit in the history.
/// </summary>
public class QZDragColorPick : Component
{
    /// <summary>The distance of the handle from the ring's centre: the middle of the ring's band.</summary>
    public const float HandleRadius = 124f;

    public ColorPicker? Picker;

    internal RectTransform? _trHandle;

    /// <summary>Presses this close to the centre (over the saturation and value field) leave the ring alone.</summary>
    internal float _centerCircleRadius = 70f;

    private Routine? _readRoutine;
    private RectTransform? _rt;
    private Vector2 _size;
    private Vector2 _myPos;
    private float _halfW;
    private bool _activated;
    private bool _isDrag;
    private ColorEditManager? _colorEditManager;

    protected override void Start()
    {
        _rt = Transform;
        _size = _rt.Rect.Size;
        _halfW = _size.X / 2;
        _colorEditManager = FindObjectOfType<ColorEditManager>();
    }

    /// <summary>A ring shown starts its colour reading, idle until a press on the ring, and places its handle a frame later.</summary>
    protected override void OnEnable()
    {
        _readRoutine = StartCoroutine(ReadScreenColor());
        StartCoroutine(PlaceHandleNextFrame());
    }

    private IEnumerator PlaceHandleNextFrame()
    {
        yield return null;
        SetColorRingHandlePos();
    }

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        if (Input.GetMouseButtonDown() && HitLocalArea(pointer))
        {
            _isDrag = true;
            _myPos = Transform.TransformPoint(Transform.Rect.Center);
        }
        if (Input.GetMouseButtonUp())
        {
            _isDrag = false;
            if (_readRoutine is not null)
            {
                StopCoroutine(_readRoutine);
                _readRoutine = null;
                _colorEditManager?.RecordHistory();
            }
        }
        if (_isDrag) HitLocalArea(pointer);
    }

    /// <summary>
    /// Inside the ring and outside its dead centre: the ring is activated, the handle goes to the point and the colour
    /// reading starts unless it runs. Anywhere else the ring is not activated.
    /// </summary>
    public bool HitLocalArea(Vector2 screenPoint)
    {
        if (RectTransformUtility.ScreenPointToLocalPoint(Transform, screenPoint) is not { } local) return _activated = false;
        var centre = Transform.Rect.Center;
        _activated = PointInsideSphere(local, centre, _halfW) && !PointInsideSphere(local, centre, _centerCircleRadius);
        if (!_activated) return false;
        if (_trHandle is not null) _trHandle.LocalPosition = new Vector3(local, 0);
        _readRoutine ??= StartCoroutine(ReadScreenColor());
        return true;
    }

    /// <summary>True when the point lies closer to the centre than the radius.</summary>
    public static bool PointInsideSphere(Vector2 point, Vector2 center, float radius) => Vector2.Distance(point, center) < radius;

    /// <summary>The angle of the target round the start in degrees: 0 towards screen up, clockwise, 0 to below 360.</summary>
    public static float GetAngle(Vector2 start, Vector2 target)
    {
        var d = target - start;
        float angle = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return angle < 0 ? angle + 360f : angle;
    }

    /// <summary>At the end of every frame of a drag: the hue follows the pointer's angle round the ring's centre.</summary>
    public IEnumerator ReadScreenColor()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var pointer = Input.PointerPosition;
            if (!_activated || pointer.X < 0 || pointer.Y < 0 || Picker is null) continue;
            Picker.SetHsv(GetAngle(_myPos, pointer) / 360f, Picker.S, Picker.V, 1);
            _colorEditManager?.SetPreviewGraphic();
        }
    }

    /// <summary>Puts the handle on the ring at the picker's hue.</summary>
    public void SetColorRingHandlePos()
    {
        if (_trHandle is not null) _trHandle.LocalPosition = new Vector3(GetColorRingHandlePos() + Transform.Rect.Center, 0);
    }

    /// <summary>The handle's place for the picker's hue, from the ring's centre: hue 0 at the top, growing clockwise.</summary>
    public Vector2 GetColorRingHandlePos()
    {
        float a = (90f - (Picker?.HueDegrees ?? 0)) * MathF.PI / 180f;
        return new Vector2(HandleRadius * MathF.Cos(a), HandleRadius * MathF.Sin(a));
    }
}
