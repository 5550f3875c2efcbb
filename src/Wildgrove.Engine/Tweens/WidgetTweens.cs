using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Colour, fade and fill tweens of anything that implements <see cref="IColorTarget"/>, <see cref="IAlphaTarget"/>
/// or <see cref="IFillTarget"/>. The widget is the target, so killing by it works, and a widget that is a
/// component ends its tweens when destroyed.
/// </summary>
public static class WidgetTweens
{
    public static Tweener<Color> ColorTo(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager(target).To(() => target.Color, c => target.Color = c, end, duration).WithTarget(target);
    }

    /// <summary>Fades the alpha channel of the colour, leaving red, green and blue as they are then.</summary>
    public static Tweener<float> FadeTo(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager(target).To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).WithTarget(target);
    }

    /// <summary>Fades the target's own opacity.</summary>
    public static Tweener<float> AlphaTo(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager(target).To(() => target.Alpha, a => target.Alpha = a, alpha, duration).WithTarget(target);
    }

    public static Tweener<float> FillTo(this IFillTarget target, float fill, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager(target).To(() => target.FillAmount, f => target.FillAmount = f, fill, duration).WithTarget(target);
    }

    private static TweenManager Manager(object target) =>
        target is Component c ? c.Host.Tweens : GameHost.Current.Tweens;
}
