namespace Wildgrove.Engine.Input;

/// <summary>
/// Two fingers spreading or closing; on the desktop the mouse wheel stands in for them. Each update gives
/// the <see cref="ScaleMultiplier"/> of that step (above 1 spreads, that is zooms in). A frame without
/// movement ends the pinch.
/// </summary>
public sealed class PinchGesture : Gesture
{
    private float _pending = 1f;

    /// <summary>The scale of one wheel notch.</summary>
    public float WheelStep { get; set; } = 1.1f;

    /// <summary>The scale change of the latest update; 1 when nothing changed.</summary>
    public float ScaleMultiplier { get; private set; } = 1f;

    public override void Reset()
    {
        base.Reset();
        ScaleMultiplier = 1f;
    }

    internal override void Update(PointerState pointer, float realDelta) => Apply(pointer, WheelMultiplier(pointer.Scroll));

    /// <summary>A scale change from a real two-finger pinch (a touch screen), applied on the next update.</summary>
    public void Feed(float multiplier) => _pending *= float.IsFinite(multiplier) && multiplier > 0f ? multiplier : 1f;

    private float WheelMultiplier(float scroll) => scroll == 0f ? 1f : MathF.Pow(WheelStep, scroll);

    private void Apply(PointerState pointer, float wheel)
    {
        var multiplier = wheel * _pending;
        _pending = 1f;
        FocusPoint = pointer.Position;
        if (multiplier == 1f)
        {
            ScaleMultiplier = 1f;
            if (State is GestureState.Began or GestureState.Executing)
            {
                SetState(GestureState.Ended);
            }
            else if (State != GestureState.Possible)
            {
                base.Reset();
            }

            return;
        }

        if (State is GestureState.Ended or GestureState.Failed)
        {
            base.Reset();
        }

        if (State == GestureState.Possible)
        {
            ScaleMultiplier = 1f;
            SetState(GestureState.Began);
        }

        ScaleMultiplier = multiplier;
        SetState(GestureState.Executing);
    }
}
