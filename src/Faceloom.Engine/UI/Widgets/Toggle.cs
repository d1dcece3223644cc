/*
 * Holds an on/off state that clicks, code and the toggle's group all change through Set, which
 * keeps the check graphic, the group and the listeners in step. A toggle is registered with its
 * group only while active and enabled, so a disabled one neither switches others off nor is
 * switched off by them.
 */
namespace Faceloom.Engine.UI.Widgets;

/// <summary>An on/off widget; a click flips it. In a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>Shown (enabled) while the toggle is on: a check mark.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public EngineEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Clicking the lit toggle must not leave such a group empty; setting IsOn from code is not
        // held back here.
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Register()
    {
        if (_group is null) return;
        _group.Register(this);
        // A toggle that joins or is enabled while on wins over the one already on.
        if (_isOn) _group.NotifyToggleOn(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        // The others go off before this toggle's own event, so its listeners see the group already
        // settled. Turning off does not call the group, so this cannot loop.
        if (value && IsActiveAndEnabled) _group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic.IsAlive()) _graphic.Enabled = _isOn;
    }
}
