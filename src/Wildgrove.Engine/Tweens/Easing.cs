namespace Wildgrove.Engine.Tweens;

/// <summary>Evaluates the <see cref="Ease"/> curves on a progress in [0, 1].</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;

    // How far the back curves overshoot (about 10 %).
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress; exactly 0 at or before the start and exactly 1 at or after the end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t) / 2f : 0.5f + (1f - InBack(2f - 2f * t)) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : 0.5f + OutBounce(2f * t - 1f) / 2f,
            Ease.Flash => 1f - (1f - t) * MathF.Abs(MathF.Cos(3f * MathF.PI * t)),
            _ => t,
        };
    }

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    // Power curve in for the first half, mirrored out for the second.
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    // A ball dropped from 1 that keeps a quarter of its height at each bounce: a fall then three arcs.
    private static float OutBounce(float t)
    {
        var x = t * 2.75f;
        if (x < 1f)
        {
            return x * x;
        }

        var start = 1f;
        var height = 1f;
        for (var bounce = 1; bounce <= 3; bounce++)
        {
            height *= 0.25f;
            var halfWidth = MathF.Sqrt(height);
            if (x < start + 2f * halfWidth || bounce == 3)
            {
                var d = x - (start + halfWidth);
                return 1f - height + d * d;
            }

            start += 2f * halfWidth;
        }

        return 1f;
    }
}
