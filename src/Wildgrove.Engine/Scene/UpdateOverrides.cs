namespace Wildgrove.Engine.Scene;

/// <summary>Which of the per-step callbacks a component type overrides; calling the empty base ones does nothing.</summary>
[Flags]
internal enum UpdateOverrides
{
    None = 0,
    Fixed = 1,
    Frame = 2,
    Late = 4,
}
