namespace Wildgrove.Engine.Scene;

/// <summary>How a value is carried into a copy of a template (see <see cref="CopyAsAttribute"/>).</summary>
public enum CopyMode
{
    /// <summary>The general rule: scene references remapped, shared immutable data kept, anything mutable copied.</summary>
    Copy,

    /// <summary>The copy points at the very same object: services, assets and world entities that no copy owns.</summary>
    Share,

    /// <summary>The copy gets a new empty one of the same type: caches and scratch buffers.</summary>
    Fresh,

    /// <summary>
    /// Not carried: the copy starts with none (dropped from collections). For what the template is running
    /// (tweens, timers, tasks) or has registered with a service, which its owner makes for itself.
    /// </summary>
    None,
}
