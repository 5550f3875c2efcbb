using System.Runtime.InteropServices;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// Counts the changes a UI tree's layout or hit test can see: moves, activity, components, order and settings of
/// nodes under a canvas (the transforms marked <see cref="Scene.Transform.UiWatched"/>). While it stands still, a
/// layout that changed nothing would change nothing again, and a hit test would give the same answer.
/// </summary>
internal static class UiEdits
{
    private static long _count;

    internal static long Count => Volatile.Read(ref _count);

    // Hosts may run on several threads (tests): an increment may not be lost, or a count could come round again.
    internal static void Bump() => Interlocked.Increment(ref _count);

    /// <summary>Sets a field, counting the change when any bit of it differs (so -0 for 0 counts too).</summary>
    internal static void Assign<T>(Scene.Component owner, ref T field, T value)
        where T : unmanaged
    {
        if (!MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in field)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value))))
        {
            Touch(owner);
        }

        field = value;
    }

    internal static void AssignReference<T>(Scene.Component owner, ref T? field, T? value)
        where T : class
    {
        if (!ReferenceEquals(field, value))
        {
            Touch(owner);
        }

        field = value;
    }

    /// <summary>Counts a change of a transform's place, activity, parts or children when it is watched.</summary>
    internal static void Note(Scene.Transform transform)
    {
        if (transform.UiWatched)
        {
            Bump();
        }
    }

    /// <summary>Counts a change of a component's setting when its object is watched.</summary>
    internal static void Touch(Scene.Component component)
    {
        if (component.SceneObject is { } owner)
        {
            Note(owner.Transform);
        }
    }
}
