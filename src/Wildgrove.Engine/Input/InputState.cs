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
    private Vector2 _queuedPosition;
    private bool _queuedPointerDown;
    private bool _queuedPointerUp;
    private bool _queuedHeld;
    private float _queuedScroll;

    public PointerState Pointer { get; } = new();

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
