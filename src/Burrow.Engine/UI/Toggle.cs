/*
 * Holds an on/off state that clicks, submits and code all change through Set. Set lets an active
 * group refuse or spread the change, then updates the graphic and tells listeners. Group
 * membership follows enabling: OnEnable registers the toggle and OnDisable removes it.
 */
namespace Burrow.Engine;

/// <summary>An on/off switch. In a <see cref="ToggleGroup"/> turning one on turns the others off, and unless the
/// group allows it the last one on cannot be turned off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;
    /// <summary>Shown while on (a tick).</summary>
    public Graphic? Graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value != null && isActiveAndEnabled) { value.Register(this); if (_isOn) value.NotifyToggleOn(this, true); }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // With only A on and AllowSwitchOff false, switching A off finds none on, so A goes
            // back to true. When B turns on, A's own switch-off sees B already on and stands,
            // which is why _isOn is written before the group is asked.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        // A refused switch-off leaves _isOn different from value, so listeners hear nothing.
        if (notify && _isOn == value) onValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (Graphic.Alive()) Graphic!.enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();
    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
