/*
 * Calls its listeners synchronously in the order they were added; a listener added twice runs
 * twice, and RemoveListener drops one occurrence.
 */
namespace Wildgrove.Engine.Ui;

/// <summary>A list of callbacks that receive a value, such as a toggle's new state.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterating over a snapshot lets a listener add or remove listeners mid-call; such changes
        // take effect at the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            listener(value);
        }
    }

    internal UiValueEvent<T> Copy()
    {
        var copy = new UiValueEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
