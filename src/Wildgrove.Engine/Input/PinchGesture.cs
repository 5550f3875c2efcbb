using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>
/// Two fingers spreading or closing; on the desktop the mouse wheel stands in for them. Each update gives
/// the <see cref="ScaleMultiplier"/> of that step (above 1 spreads, that is zooms in). A touch pinch follows the
/// first two fingers down, begins once their distance has changed by <see cref="TouchThreshold"/> pixels and lasts
/// until one of them is lifted; other fingers are ignored. A wheel pinch ends on the first frame without a notch.
/// </summary>
public sealed class PinchGesture : Gesture
{
    private float _pending = 1f;

    // The two fingers followed (ids), the distance they started at and the one of the last update.
    private int _first = -1;
    private int _second = -1;
    private float _startDistance;
    private float _lastDistance;
    private bool _touchPinching;

    public PinchGesture()
    {
        MaxTouches = 2;
    }

    /// <summary>The scale of one wheel notch.</summary>
    public float WheelStep { get; set; } = 1.1f;

    /// <summary>Pixels the two fingers' distance must change by before a touch pinch begins (a steady hold is no pinch).</summary>
    public float TouchThreshold { get; set; } = 8f;

    /// <summary>The scale change of the latest update; 1 when nothing changed.</summary>
    public float ScaleMultiplier { get; private set; } = 1f;

    /// <summary>Whether two fingers are being followed (down, pinching or not yet).</summary>
    public bool FollowsTouches => _first >= 0;

    public override void Reset()
    {
        base.Reset();
        ScaleMultiplier = 1f;
        _touchPinching = false;

        // The fingers still down start afresh from where they are.
        if (FollowsTouches)
        {
            _startDistance = _lastDistance;
        }
    }

    internal override void Update(PointerState pointer, float realDelta)
    {
        var fingers = TouchStep(pointer.Touches, out var focus, out var lifted);
        var multiplier = WheelMultiplier(pointer.Scroll) * _pending * fingers;
        _pending = 1f;
        FocusPoint = focus ?? pointer.Position;

        if (lifted && _touchPinching)
        {
            // A finger up ends the pinch; what the wheel did in the same frame is dropped with it.
            _touchPinching = false;
            ScaleMultiplier = 1f;
            SetState(GestureState.Ended);
            return;
        }

        if (multiplier == 1f)
        {
            ScaleMultiplier = 1f;
            if (_touchPinching)
            {
                // Fingers held still: the pinch goes on without a step.
                return;
            }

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

    /// <summary>A scale change from a real two-finger pinch (a touch screen), applied on the next update.</summary>
    public void Feed(float multiplier) => _pending *= float.IsFinite(multiplier) && multiplier > 0f ? multiplier : 1f;

    private float WheelMultiplier(float scroll) => scroll == 0f ? 1f : MathF.Pow(WheelStep, scroll);

    /// <summary>
    /// The two followed fingers' scale step of this update (1 until the pinch has begun), their midpoint, and
    /// whether one of them was lifted since the last update.
    /// </summary>
    private float TouchStep(IReadOnlyList<TouchPoint> touches, out Vector2? focus, out bool lifted)
    {
        focus = null;
        lifted = false;
        if (FollowsTouches)
        {
            if (Find(touches, _first) is { } a && Find(touches, _second) is { } b)
            {
                focus = (a + b) / 2f;
                return Step(Vector2.Distance(a, b));
            }

            lifted = true;
            _first = -1;
            _second = -1;
        }

        // Two fingers down (and not one just lifted, which ends this frame): follow the first two listed.
        if (touches.Count >= 2 && !lifted)
        {
            _first = touches[0].Id;
            _second = touches[1].Id;
            _startDistance = Vector2.Distance(touches[0].Position, touches[1].Position);
            _lastDistance = _startDistance;
            focus = (touches[0].Position + touches[1].Position) / 2f;
        }

        return 1f;
    }

    private float Step(float distance)
    {
        if (!_touchPinching)
        {
            // Fingers that landed on one spot have no distance to scale by yet.
            if (_startDistance < 1f)
            {
                _startDistance = distance;
                _lastDistance = distance;
                return 1f;
            }

            if (MathF.Abs(distance - _startDistance) < TouchThreshold)
            {
                return 1f;
            }

            _touchPinching = true;
            _lastDistance = _startDistance;
        }

        // Closing to one spot would scale by zero; the step is held until the fingers part again.
        if (distance < 1f)
        {
            return 1f;
        }

        var step = distance / _lastDistance;
        _lastDistance = distance;
        return step;
    }

    private static Vector2? Find(IReadOnlyList<TouchPoint> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return touches[i].Position;
            }
        }

        return null;
    }
}
