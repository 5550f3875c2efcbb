namespace Wildgrove.Engine.Scene;

/// <summary>
/// Says how values are carried into a copy of a template where the general rule is wrong for them: on a type
/// (and the types derived from it or implementing it) for every value of it, on a field for that field alone.
/// A field's mark wins over its value's type.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Field, Inherited = true)]
public sealed class CopyAsAttribute : Attribute
{
    public CopyAsAttribute(CopyMode mode)
    {
        Mode = mode;
    }

    public CopyMode Mode { get; }
}
