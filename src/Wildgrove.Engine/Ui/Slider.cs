using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> chosen along a horizontal track, its own rectangle:
/// a press on the track jumps to that point and dragging follows the pointer. The fill grows from the track's left
/// end to the value and the handle sits on it. Listeners hear every change; <see cref="OnValueCommitted"/> hears the
/// value once a press that changed it is let go, for work too slow to do on every step of a drag (such as saving).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private float _valueAtPress;

    public UiValueEvent<float> OnValueChanged { get; private set; } = new();

    public UiValueEvent<float> OnValueCommitted { get; private set; } = new();

    /// <summary>Stretched from the track's left edge to the value: its anchors are set, its offsets left alone.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value along the track, centred across it.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            _maxValue = Math.Max(_maxValue, value);
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            _minValue = Math.Min(_minValue, value);
            Set(_value, true);
        }
    }

    /// <summary>Kept within the range; a value that is not a number counts as the least.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Where the value lies in the range, 0 at the least and 1 at the most.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * (_maxValue - _minValue);
    }

    /// <summary>Changes the value without running the listeners (showing a stored value).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsPressed)
        {
            return;
        }

        _valueAtPress = _value;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsActiveAndEnabled && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed)
        {
            Commit();
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable()
    {
        var wasPressed = IsPressed;
        base.OnDisable();
        if (wasPressed)
        {
            Commit();
        }
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Slider)base.CloneFor(owner);
        copy.OnValueChanged = OnValueChanged.Copy();
        copy.OnValueCommitted = OnValueCommitted.Copy();
        return copy;
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var track = rect.Rect;
        if (track.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (local.X - track.X) / track.Width;
    }

    private void Commit()
    {
        if (_value != _valueAtPress)
        {
            _valueAtPress = _value;
            OnValueCommitted.Invoke(_value);
        }
    }

    private void Set(float value, bool notify)
    {
        var clamped = float.IsNaN(value) ? _minValue : Math.Clamp(value, _minValue, _maxValue);
        if (clamped == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(_value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect != null && SceneObject.Exists(FillRect))
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }

        if (HandleRect != null && SceneObject.Exists(HandleRect))
        {
            HandleRect.AnchorMin = new Vector2(t, .5f);
            HandleRect.AnchorMax = new Vector2(t, .5f);
        }
    }
}
