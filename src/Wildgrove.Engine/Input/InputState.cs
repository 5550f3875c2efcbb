using System.Numerics;

namespace Wildgrove.Engine.Input;

/// <summary>
/// Pointer and keys for the current frame. The window or a test feeds events between frames;
/// the host turns them into this frame's pressed, held and released flags.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputKey> _held = new();
    private readonly HashSet<InputKey> _pressed = new();
    private readonly HashSet<InputKey> _released = new();
    private readonly HashSet<InputKey> _queuedDown = new();
    private readonly HashSet<InputKey> _queuedUp = new();
    private readonly List<TouchPoint> _queuedTouches = new();
    private readonly List<TouchPoint> _touches = new();
    private Vector2 _queuedPosition;
    private bool _queuedPointerDown;
    private bool _queuedPointerUp;
    private bool _queuedHeld;
    private float _queuedScroll;

    public InputState()
    {
        Pointer = new PointerState(_touches);
    }

    public PointerState Pointer { get; }

    public bool GetKey(InputKey key) => _held.Contains(key);

    public bool GetKeyDown(InputKey key) => _pressed.Contains(key);

    public bool GetKeyUp(InputKey key) => _released.Contains(key);

    /// <summary>Moves the pointer (pixels from the bottom left).</summary>
    public void MovePointer(Vector2 position) => _queuedPosition = position;

    public void PressPointer(Vector2 position)
    {
        _queuedPosition = position;
        _queuedPointerDown = true;
        _queuedHeld = true;
    }

    public void ReleasePointer(Vector2 position)
    {
        _queuedPosition = position;
        _queuedPointerUp = true;
        _queuedHeld = false;
    }

    public void AddScroll(float amount) => _queuedScroll += amount;

    /// <summary>
    /// The fingers down on a touch screen now (pixels from the bottom left); they stay down until the next call.
    /// An empty list lifts them all.
    /// </summary>
    public void SetTouches(IEnumerable<TouchPoint> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        _queuedTouches.Clear();
        foreach (var t in touches)
        {
            // A platform that reports the same finger twice would otherwise pinch it against itself.
            if (!_queuedTouches.Exists(q => q.Id == t.Id))
            {
                _queuedTouches.Add(t);
            }
        }
    }

    public void PressKey(InputKey key) => _queuedDown.Add(key);

    public void ReleaseKey(InputKey key) => _queuedUp.Add(key);

    internal void BeginFrame()
    {
        Pointer.Delta = _queuedPosition - Pointer.Position;
        Pointer.Position = _queuedPosition;
        Pointer.PressedThisFrame = _queuedPointerDown;
        Pointer.ReleasedThisFrame = _queuedPointerUp;
        Pointer.Held = _queuedHeld;
        Pointer.Scroll = _queuedScroll;
        _queuedPointerDown = false;
        _queuedPointerUp = false;
        _queuedScroll = 0f;
        _touches.Clear();
        _touches.AddRange(_queuedTouches);

        _pressed.Clear();
        _released.Clear();
        foreach (var k in _queuedDown)
        {
            if (_held.Add(k))
            {
                _pressed.Add(k);
            }
        }

        foreach (var k in _queuedUp)
        {
            if (_held.Remove(k) || _queuedDown.Contains(k))
            {
                _released.Add(k);
            }
        }

        _queuedDown.Clear();
        _queuedUp.Clear();
    }
}
