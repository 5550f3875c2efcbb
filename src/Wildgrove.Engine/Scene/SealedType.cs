namespace Wildgrove.Engine.Scene;

/// <summary>The type handle of T when only objects of exactly T can be a T (a sealed class); zero otherwise.</summary>
internal static class SealedType<T>
{
    public static readonly nint Handle = typeof(T).IsSealed && !typeof(T).IsArray && !typeof(T).IsValueType ? typeof(T).TypeHandle.Value : 0;
}
