namespace Faceloom.Engine.UI.Widgets;

public enum SelectionTransition { None, ColorTint }

/// <summary>The tints of a widget's target graphic per state, and how long a change fades.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled, float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of pressable widgets: the interactable flag (also switched off by a CanvasGroup above with
/// Interactable false) and the colour tint of the target graphic while pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True from a pointer down on this widget to its pointer up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The widget's own flag and every CanvasGroup above it (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    protected internal override void Awake()
    {
        EventSystem.For(World);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic.IsAlive()) TargetGraphic.StateTint = Color.White;
    }

    protected internal override void Update() => ApplyTint(instant: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint(instant: false);
    }

    private Color StateColour => !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;

    private void ApplyTint(bool instant)
    {
        var graphic = TargetGraphic;
        if (!graphic.IsAlive() || Transition != SelectionTransition.ColorTint) return;
        var target = StateColour;
        if (target != _fadeTo)
        {
            _fadeFrom = graphic.StateTint;
            _fadeTo = target;
            _fadeElapsed = 0;
        }
        else _fadeElapsed += World.Time.UnscaledDeltaTime;
        bool done = instant || Colors.FadeDuration <= 0 || _fadeElapsed >= Colors.FadeDuration;
        graphic.StateTint = done ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / Colors.FadeDuration);
    }
}
