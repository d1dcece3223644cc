/*
 * Scrolls a content rectangle by writing its AnchoredPosition from three sources: drag events,
 * wheel events and the per-frame LateUpdate. Drag handlers place the content directly while
 * IsDragging is set; LateUpdate meanwhile measures Velocity, then after release uses it to coast
 * or springs the content back. All limits go through CalculateOffset, which compares ContentBounds
 * with the view, both in the view's local space. OnValueChanged is raised only from LateUpdate, by
 * comparing positions, so several moves within a frame give one event.
 */
using System.Numerics;

namespace Faceloom.Engine.UI.Widgets;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Moves a content rectangle inside a viewport by dragging (with inertia) and by the wheel. The content
/// is expected to be a child of the viewport; clipping comes from a mask on the viewport.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Where the drag began, in the view's local space, with the content's position at that moment;
    /// OnDrag measures from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the last LateUpdate that saw it change; serves both the drag velocity
    /// and the change event. It means nothing until _havePrevious is set.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _havePrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end (elastic movement).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Part of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position in the frame the content moved.</summary>
    public EngineEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform ViewRect => Viewport ?? Transform;

    /// <summary>0 shows the left (bottom) end, 1 the right (top) end; the point of the content at the view's edge.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Awake() => EventSystem.For(World);

    /// <summary>
    /// Ends the drag too, so later drag events are ignored until a new one begins.
    /// </summary>
    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Pressing on coasting content stops it, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // When the pointer can't be mapped into the view, IsDragging stays false and OnDrag
        // ignores the rest of the gesture.
        if (Content is null || !ViewPoint(eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null || !ViewPoint(eventData.Position, out var local)) return;
        // Measured from the start of the drag, not from the last event, so the rubber-band
        // reduction below does not build up from event to event.
        var position = _contentStart + (local - _pointerStart);
        // ContentBounds reflects the current position, so the limit check takes the distance from
        // there to the wanted position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            // Position is now exactly at the end; subtracting the reduced offset lets it go past
            // by less than the pointer did. In a 400 pixel view, a pull of 100 past the end shows
            // as about 48.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // The wheel turned up shows what lies above (or, scrolling sideways only, what lies to the right).
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        // With one scrolling axis, the stronger wheel direction drives it, so a sideways wheel
        // still scrolls a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass the end here; LateUpdate then springs it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        // Unscaled time keeps scrolling independent of the time scale; the dt > 0 tests below
        // avoid dividing by zero.
        float dt = World.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            Coast(ref position.X, ref velocity.X, offset.X, dt);
            Coast(ref position.Y, ref velocity.Y, offset.Y, dt);
            Velocity = velocity;
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (IsDragging && Inertia && dt > 0 && _havePrevious)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the newest speed to even out jitter: at 60 frames per second about a
            // sixth of the difference per frame. Holding the content still gives a fresh speed of
            // zero, so Velocity fades before release.
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // The first LateUpdate with content counts as a change, so listeners receive the initial
        // position.
        if (!_havePrevious || Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            _havePrevious = true;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void Coast(ref float position, ref float velocity, float offset, float dt)
    {
        // The spring runs even with Inertia off; that flag only governs coasting within the ends.
        if (MovementType == MovementType.Elastic && offset != 0)
        {
            float target = position + offset;
            position = SmoothDamp(position, target, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) >= 1) return;
            velocity = 0;
            if (MathF.Abs(target - position) < 0.5f) position = target; // the spring crawls at the end
        }
        else if (Inertia)
        {
            // The power of dt makes the slowdown independent of frame rate: at 0.135, a speed of
            // 1000 falls to 135 after one second.
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1) velocity = 0;
            position += velocity * dt;
        }
        else velocity = 0;
    }

    /// <summary>Moves the content on the axes that scroll.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    private bool ViewPoint(Vector2 screen, out Vector2 local)
    {
        var p = RectTransformUtility.ScreenPointToLocalPoint(ViewRect, screen);
        local = p ?? default;
        return p.HasValue;
    }

    /// <summary>The content's rectangle in viewport space; a content smaller than the view counts as view-sized around its pivot.</summary>
    protected Rect ContentBounds()
    {
        var view = ViewRect.Rect;
        if (Content is null) return view;
        // All four corners are transformed and boxed, so a scaled or rotated content is measured
        // by the space it covers in the view.
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var centre = (min + max) / 2;
        var excess = view.Size - size;
        // Growing to view size keeps the pivot side in place. A content 100 wide at 0 with pivot 0
        // in a 400 view has excess 300, so its centre moves from 50 to 200 and its left edge stays
        // at 0; small content thus settles against its pivot's side.
        if (excess.X > 0) { centre.X -= excess.X * (Content.Pivot.X - 0.5f); size.X = view.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (Content.Pivot.Y - 0.5f); size.Y = view.Height; }
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content moved by delta must move back to stay within the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(content.XMin + delta.X, content.XMax + delta.X, view.XMin, view.XMax);
        if (Vertical) offset.Y = AxisOffset(content.YMin + delta.Y, content.YMax + delta.Y, view.YMin, view.YMax);
        return offset;
    }

    /// <summary>
    /// A gap at the low end is closed first, then one at the high end. For a view 0 to 400, content
    /// 30 to 1030 yields -30 and content -620 to 380 yields 20. ContentBounds is at least
    /// view-sized, so both gaps cannot occur together.
    /// </summary>
    private static float AxisOffset(float min, float max, float viewMin, float viewMax) =>
        min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0;

    private float GetNormalized(int axis)
    {
        var view = ViewRect.Rect;
        var content = ContentBounds();
        float viewMin = Axis(view.Min, axis), contentMin = Axis(content.Min, axis);
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        // With nothing hidden there is no fraction to take, so the answer is just one end or the
        // other; this also avoids dividing by zero.
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        // The reverse of GetNormalized. For a view 0 to 400 and content -150 to 850, hidden is 600
        // and the value reads 0.25; setting 0.5 gives a shift of -150, which puts the content's
        // low edge at -300.
        float shift = Axis(view.Min, axis) - value * hidden - Axis(content.Min, axis);
        if (MathF.Abs(shift) <= 0.01f) return;
        var p = Content.AnchoredPosition;
        var v = Velocity;
        // Only this axis loses its speed, so coasting does not carry the content off the position
        // just set.
        if (axis == 0) { p.X += shift; v.X = 0; }
        else { p.Y += shift; v.Y = 0; }
        Content.AnchoredPosition = p;
        Velocity = v;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Grows ever more slowly with the stretch and stays below viewSize, keeping the sign of
    /// overStretch.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards target over about smoothTime seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an Elasticity of zero from dividing by zero; the spring then gets there
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // True when the step reached or crossed the target from the side it started on; stopping
        // there prevents oscillation.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
