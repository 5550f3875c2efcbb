namespace Wildgrove.Engine.Input;

/// <summary>
/// One finger held still for <see cref="Duration"/> seconds (real time), then dragged: began when the hold
/// is long enough, executing on every frame the held pointer moves, ended when it is let go. Moving further
/// than <see cref="MoveTolerance"/> pixels before the hold is long enough fails the gesture, and so do more
/// fingers than <see cref="Gesture.MaxTouches"/> (a drag under way ends).
/// </summary>
public sealed class LongPressGesture : Gesture
{
    private float _held;
    private System.Numerics.Vector2 _pressAt;
    private bool _waitForRelease;

    public float Duration { get; set; } = 0.5f;

    public float MoveTolerance { get; set; } = 20f;

    public override void Reset()
    {
        base.Reset();
        _held = 0f;

        // A reset during a press must not let the same press begin again.
        _waitForRelease = true;
    }

    internal override void Update(PointerState pointer, float realDelta)
    {
        var tooMany = pointer.Touches.Count > MaxTouches;
        if (_waitForRelease)
        {
            if ((pointer.Held && !pointer.PressedThisFrame) || tooMany)
            {
                return;
            }

            _waitForRelease = false;
        }

        if (tooMany)
        {
            // More fingers than this gesture follows (a pinch): a drag ends, a hold in the making fails, and
            // nothing begins again until every finger is up.
            if (State is GestureState.Possible or GestureState.Began or GestureState.Executing)
            {
                var outcome = State == GestureState.Possible ? GestureState.Failed : GestureState.Ended;
                _held = 0f;
                _waitForRelease = true;
                FocusPoint = pointer.Position;
                SetState(outcome);
            }

            return;
        }

        switch (State)
        {
            case GestureState.Possible:
                Watch(pointer, realDelta);
                break;
            case GestureState.Began:
            case GestureState.Executing:
                FocusPoint = pointer.Position;
                if (!pointer.Held)
                {
                    SetState(GestureState.Ended);
                }
                else if (pointer.Delta != System.Numerics.Vector2.Zero)
                {
                    SetState(GestureState.Executing);
                }

                break;
            default:
                // Ended or failed: watch again from the next press.
                base.Reset();
                _held = 0f;
                _waitForRelease = pointer.Held;
                if (!_waitForRelease)
                {
                    Watch(pointer, realDelta);
                }

                break;
        }
    }

    private void Watch(PointerState pointer, float realDelta)
    {
        if (pointer.PressedThisFrame)
        {
            _pressAt = pointer.Position;
            _held = 0f;
            return;
        }

        if (!pointer.Held)
        {
            _held = 0f;
            return;
        }

        if (System.Numerics.Vector2.Distance(pointer.Position, _pressAt) > MoveTolerance)
        {
            FocusPoint = pointer.Position;
            SetState(GestureState.Failed);
            return;
        }

        _held += realDelta;
        if (_held >= Duration)
        {
            FocusPoint = pointer.Position;
            SetState(GestureState.Began);
        }
    }
}
