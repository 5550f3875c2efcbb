using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Wildgrove.Engine.Memory;

/// <summary>
/// Asks the processor to bring an object's first bytes into the cache ahead of use. Only a hint: it never faults,
/// reads nothing into the program and changes no outcome; where the processor has no such instruction it does nothing.
/// </summary>
public static class Prefetch
{
    private const int Line = 64;

    /// <summary>The cache lines that hold the first <paramref name="bytes"/> of <paramref name="o"/>.</summary>
    /// <remarks>An object starts anywhere in a line, so its fields past the first few often sit in the next one.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int bytes = Line)
    {
        if (!Sse.IsSupported || o == null)
        {
            return;
        }

        var p = (byte*)Unsafe.As<object, nint>(ref o);
        for (var at = 0; at < bytes; at += Line)
        {
            Sse.Prefetch0(p + at);
        }

        Sse.Prefetch0(p + bytes - 1);
    }

    /// <summary>
    /// For a walk over components that lie scattered: at step <paramref name="i"/>, asks for the component a few
    /// turns ahead, then, once it is in, for its object and transform, then for the transform's parent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Walk<T>(List<T> list, int i, int componentBytes)
        where T : Scene.Component
    {
        var n = list.Count;
        if (i + FarAhead < n)
        {
            Object(list[i + FarAhead], componentBytes);
        }

        if (i + MidAhead < n)
        {
            var owner = list[i + MidAhead].SceneObject;
            Object(owner, 96);
            Object(owner?.Transform, 96);
        }

        if (i + NearAhead < n)
        {
            Object(list[i + NearAhead].SceneObject?.Transform.Parent, 96);
        }
    }

    private const int FarAhead = 24;
    private const int MidAhead = 12;
    private const int NearAhead = 4;
}

/// <summary>
/// A callback's target that can ask for the objects its callback is about to read, so that a walk over many of them
/// waits on memory less: called a little before the callback runs, it only hints (see <see cref="Prefetch"/>).
/// </summary>
public interface IPrefetchable
{
    /// <summary>Stage 0 asks for the objects this one points at; stage 1, a little later, for the ones they point at.</summary>
    void PrefetchHot(int stage);
}
