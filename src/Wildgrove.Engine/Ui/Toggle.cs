using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// An on/off switch. A click flips it, except that the switched-on member of a group that does not allow
/// switching off stays on. Setting <see cref="IsOn"/> from code is always obeyed; in a group, switching one
/// on switches the others off first (their listeners hear it before this one's).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiValueEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The group it belongs to; it counts there while it is active and enabled.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>A graphic shown only while the toggle is on (a tick, a highlight).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Changes the state without running the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (_isOn && _group != null && _group.Contains(this) && !_group.AllowSwitchOff)
        {
            return;
        }

        IsOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (value && _group != null && _group.Contains(this))
        {
            _group.NotifyToggleOn(this, notify);
        }

        UpdateCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable()
    {
        UpdateCheckmark();
        if (_group == null)
        {
            return;
        }

        _group.Register(this);
        if (_isOn)
        {
            _group.NotifyToggleOn(this, true);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Toggle)base.CloneFor(owner);
        copy.OnValueChanged = OnValueChanged.Copy();
        return copy;
    }

    private void UpdateCheckmark()
    {
        if (Checkmark != null && SceneObject.Exists(Checkmark))
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
