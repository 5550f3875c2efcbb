namespace Wildgrove.Game.Persistence;

/// <summary>
/// How one element of a packed list is sized, written and read. The list writers, readers and sizes are generic over
/// this, so each element kind is spelled out once; struct implementations keep the calls direct, with no boxing.
/// </summary>
internal interface IPackedElement<T>
{
    /// <summary>The bytes every element takes, or 0 where the size depends on the value.</summary>
    static abstract int FixedSize { get; }

    static abstract int Size(T value);

    static abstract void Write(OutputStream stream, T value);

    static abstract T Read(InputStream stream);
}
