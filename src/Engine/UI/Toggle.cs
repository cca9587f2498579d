namespace Creasefold.Engine;

/// <summary>
/// An on/off control. A tap flips it, unless it is not <see cref="interactable"/>, or it is the
/// one toggle that is on in a <see cref="ToggleGroup"/> that does not allow switching off.
/// Setting <see cref="isOn"/> from code always takes effect. Within a group, turning one toggle on
/// turns the others off; see <see cref="ToggleGroup"/> for the order of the notifications. A tap that
/// flips it is told to <see cref="ControlPress"/> first.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    public bool interactable = true;

    /// <summary>Shown while the toggle is on and hidden while it is off: a checkmark, a lit track.</summary>
    public Graphic? graphic;

    /// <summary>Told the new value after every change of <see cref="isOn"/> (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value (and the group's other toggles) without telling any listener.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>
    /// The group this toggle belongs to. Joining a group while on turns the group's other toggles off.
    /// </summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.TurnOffOthers(this, notify: true);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        if (_isOn && _group && !_group!.allowSwitchOff) return;
        ControlPress.handler();
        isOn = !_isOn;
    }

    protected internal override void Awake() => ShowGraphic();

    void ShowGraphic()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value && _group) _group!.TurnOffOthers(this, notify);
        if (notify) onValueChanged?.Invoke(value);
    }

    protected internal override void OnCloned()
    {
        // The copy of the group reference was made field by field; the group must know the copy too.
        _group?.Register(this);
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
