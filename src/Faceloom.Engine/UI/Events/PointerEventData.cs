using System.Numerics;

namespace Faceloom.Engine.UI.Events;

/// <summary>One hit of a raycast: the graphic under the point and where it stands in draw order.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition, int SortingOrder, int DrawIndex)
{
    public GameObject GameObject => Graphic.GameObject;
}

/// <summary>The primary pointer as the event system sees it during one press (or one wheel turn).</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in y-up screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement; y positive when the wheel is turned up (away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The hit under the pointer this frame, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The hit at the press.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>The object hit at the press, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The handler object that received the press (pointer down, or click when it has no down handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag, found at the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag by another object started: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Cleared by a potential-drag handler that wants the drag to start at once (sliders, pickers).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses on the same object in quick succession: 1 for a single tap, 2 for a double tap.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public double ClickTime { get; internal set; }
}
