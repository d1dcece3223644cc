namespace Faceloom.Engine.UI.Widgets;

/// <summary>A pressable widget whose click listeners run in the order they were added.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised by a click while the button is interactable.</summary>
    public EngineEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a tap would (nothing happens while it is not interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
