namespace Wildgrove.Engine.Input;

/// <summary>The gesture recognisers of the game, fed with the pointer at the start of every frame, in the order added.</summary>
public sealed class GestureService
{
    private readonly List<Gesture> _gestures = new();
    private readonly List<Gesture> _walk = new();

    public IReadOnlyList<Gesture> Gestures => _gestures;

    public void Add(Gesture gesture)
    {
        ArgumentNullException.ThrowIfNull(gesture);
        if (!_gestures.Contains(gesture))
        {
            _gestures.Add(gesture);
        }
    }

    public bool Remove(Gesture gesture) => _gestures.Remove(gesture);

    public void Clear() => _gestures.Clear();

    internal void Tick(PointerState pointer, float realDelta)
    {
        // A handler may add or remove recognisers.
        _walk.Clear();
        _walk.AddRange(_gestures);
        foreach (var g in _walk)
        {
            if (g.Enabled && _gestures.Contains(g))
            {
                g.Update(pointer, realDelta);
            }
        }
    }
}
