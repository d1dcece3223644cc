using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI.Events;

/// <summary>
/// Routes the primary pointer of one world to UI handlers, before components update each frame.
/// A press goes to the top-most raycast target; a click needs the release over the same handler object
/// that got the press; a drag starts past <see cref="DragThreshold"/> and then makes the press ineligible
/// for a click when another object takes the drag. Also holds the selected (focused) object.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Two presses on the same object within this many seconds count as a double tap.</summary>
    public const double MultiClickSeconds = 0.3;

    private readonly World _world;
    private PointerEventData? _press;
    private GameObject? _lastClickObject;
    private double _lastClickTime = double.NegativeInfinity;
    private int _lastClickCount;

    private EventSystem(World world)
    {
        _world = world;
        world.BeforeUpdate += Process;
    }

    /// <summary>The event system of a world, created (and hooked into its frames) on first use.</summary>
    public static EventSystem For(World world) => world.Feature(static w => new EventSystem(w));

    public static EventSystem Current => For(World.Require);

    /// <summary>When false, pointer input reaches no handler.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Drag threshold in pixels at 96 dpi; screens of higher density scale it up.</summary>
    public float DragThreshold { get; set; } = 8f;

    public float DragThresholdPixels => DragThreshold * MathF.Max(1f, _world.Screen.Dpi / 96f);

    /// <summary>The press in progress, if the pointer is held.</summary>
    public PointerEventData? CurrentPress => _press;

    public GameObject? SelectedObject { get; private set; }

    /// <summary>Every raycast target under a screen point, top-most first (canvases fitted to the screen first).</summary>
    public IReadOnlyList<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        CanvasSystem.For(_world).RefreshLayout();
        return GraphicRaycaster.RaycastAll(_world, screenPoint);
    }

    /// <summary>The object of the top-most raycast target under a screen point.</summary>
    public GameObject? ObjectUnder(Vector2 screenPoint)
    {
        CanvasSystem.For(_world).RefreshLayout();
        return TopHit(screenPoint)?.GameObject;
    }

    /// <summary>Moves the focus: the old object gets a deselect, the new one a select.</summary>
    public void SetSelectedObject(GameObject? go)
    {
        if (go == SelectedObject) return;
        var old = SelectedObject;
        SelectedObject = go;
        EventDispatch.Send<IDeselectHandler>(old, static h => h.OnDeselect());
        if (SelectedObject == go) EventDispatch.Send<ISelectHandler>(go, static h => h.OnSelect());
    }

    private RaycastResult? TopHit(Vector2 screenPoint)
    {
        var hits = GraphicRaycaster.RaycastAll(_world, screenPoint);
        return hits.Count > 0 ? hits[0] : null;
    }

    private void Process()
    {
        if (SelectedObject is { } sel && !sel.ActiveInHierarchy) SetSelectedObject(null);
        if (!Enabled) { CancelPress(); return; }
        var input = _world.Input;
        if (input.PointerPressed || _press is not null || input.Wheel != 0) CanvasSystem.For(_world).RefreshLayout();
        if (input.PointerPressed) Press(input.PointerPosition);
        if (_press is not null)
        {
            Move(_press, input.PointerPosition);
            if (!input.PointerHeld) Release(_press);
        }
        if (input.Wheel != 0) Scroll(input.PointerPosition, input.Wheel);
    }

    private void Press(Vector2 position)
    {
        CancelPress();
        var hit = TopHit(position);
        var go = hit?.GameObject;
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            CurrentRaycast = hit,
            PressRaycast = hit,
            RawPointerPress = go,
            EligibleForClick = true,
        };
        _press = data;

        if (EventDispatch.FindHandler<ISelectHandler>(go) != SelectedObject) SetSelectedObject(null);

        var pressed = EventDispatch.FindHandler<IPointerDownHandler>(go) ?? EventDispatch.FindHandler<IPointerClickHandler>(go);
        double now = _world.Time.UnscaledTime;
        bool repeat = pressed is not null && pressed == _lastClickObject && now - _lastClickTime < MultiClickSeconds;
        data.ClickCount = repeat ? _lastClickCount + 1 : 1;
        data.ClickTime = now;
        _lastClickObject = pressed;
        _lastClickTime = now;
        _lastClickCount = data.ClickCount;
        data.PointerPress = pressed;
        EventDispatch.Send<IPointerDownHandler>(pressed, h => h.OnPointerDown(data));

        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(go);
        EventDispatch.Send<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        data.CurrentRaycast = TopHit(position);
        var drag = data.PointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!data.Dragging && (!data.UseDragThreshold || (position - data.PressPosition).Length() >= DragThresholdPixels))
        {
            data.Dragging = true;
            EventDispatch.Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
            if (data.PointerPress is { } press && press != drag)
            {
                // The drag belongs to another object (a scroll view under a cell): the press ends without a click.
                EventDispatch.Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero) EventDispatch.Send<IDragHandler>(drag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data)
    {
        _press = null;
        var press = data.PointerPress;
        EventDispatch.Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(data.CurrentRaycast?.GameObject);
        if (data.EligibleForClick && press is not null && press == clickTarget)
            EventDispatch.Send<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        if (data.Dragging)
        {
            data.Dragging = false;
            EventDispatch.Send<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }
    }

    /// <summary>Ends a press without a click (the system was disabled, or a new press began without a release).</summary>
    private void CancelPress()
    {
        if (_press is not { } data) return;
        data.EligibleForClick = false;
        Release(data);
    }

    private void Scroll(Vector2 position, float wheel)
    {
        var hit = TopHit(position);
        var target = EventDispatch.FindHandler<IScrollHandler>(hit?.GameObject);
        if (target is null) return;
        var data = new PointerEventData { Position = position, ScrollDelta = new Vector2(0, wheel), CurrentRaycast = hit };
        EventDispatch.Send<IScrollHandler>(target, h => h.OnScroll(data));
    }
}
