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

    /// <summary>The first cache line of <paramref name="o"/> and, when asked, the ones after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines = 1)
    {
        if (!Sse.IsSupported || o == null)
        {
            return;
        }

        var p = (byte*)Unsafe.As<object, nint>(ref o);
        for (var i = 0; i < lines; i++)
        {
            Sse.Prefetch0(p + (i * Line));
        }
    }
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
