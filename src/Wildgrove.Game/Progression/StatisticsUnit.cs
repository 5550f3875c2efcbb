using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Progression;

/// <summary>One bar of the statistics chart with its label.</summary>
public sealed class StatisticsUnit : Component
{
    public const float GrowSeconds = .7f;

    public RectTransform? rt;
    public Text? content;

    /// <summary>Bars grow into place while the game runs; off, they are set at once (tools drawing a still chart).</summary>
    public static bool Animate = true;

    private Tween? _grow;

    public void Show(float inHeight, string inText)
    {
        if (rt != null)
        {
            var target = new Vector2(rt.SizeDelta.X, inHeight);
            _grow?.Kill();
            if (Animate)
            {
                var rect = rt;
                _grow = Host.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, target, GrowSeconds);
            }
            else
            {
                rt.SizeDelta = target;
            }
        }

        if (content != null)
        {
            content.Value = inText;
        }
    }

    public void Hide()
    {
        if (rt != null)
        {
            rt.SizeDelta = new Vector2(rt.AnchoredPosition.X, 0f);
        }

        if (content != null)
        {
            content.Value = string.Empty;
        }
    }
}
