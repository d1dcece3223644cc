namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>A component bound to a colour picker: while enabled it hears every change, and once when it starts following.</summary>
public abstract class PickerFollower : Component
{
    private ColorPicker? _picker;
    private Action<Color>? _listener;

    public ColorPicker? Picker
    {
        get => _picker;
        set
        {
            if (_picker == value) return;
            Unfollow();
            _picker = value;
            if (IsActiveAndEnabled) Follow();
        }
    }

    /// <summary>The picker's colour changed (or following just began).</summary>
    protected abstract void OnPickerChanged(ColorPicker picker);

    protected internal override void OnEnable() => Follow();

    protected internal override void OnDisable() => Unfollow();

    private void Follow()
    {
        if (!_picker.IsAlive()) return;
        _listener ??= _ => { if (_picker.IsAlive()) OnPickerChanged(_picker); };
        _picker.OnValueChanged.AddListener(_listener);
        OnPickerChanged(_picker);
    }

    private void Unfollow()
    {
        if (_picker is not null && _listener is not null) _picker.OnValueChanged.RemoveListener(_listener);
    }
}
