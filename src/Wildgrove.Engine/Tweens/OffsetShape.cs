using System.Numerics;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tweens;

/// <summary>The offset of an effect over its progress; zero at 0 and exactly zero again at 1.</summary>
internal abstract class OffsetShape
{
    /// <summary>Draws whatever the shape needs at random, once, when the effect starts.</summary>
    public virtual void Prepare(RandomSource random, float duration)
    {
    }

    public abstract Vector3 At(float progress);
}
