using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Views;

/// <summary>Nudges a coach mark's arrow towards what it points at and back, in real time so it moves while the world is held still.</summary>
public sealed class HintBob : Component
{
    public Vector2 Towards;
    public float Reach = 12f;
    public float Speed = 5f;

    private Vector2? _rest;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        _rest ??= rect.AnchoredPosition;
        var t = (MathF.Sin(Host.Clock.UnscaledTime * Speed) + 1f) / 2f;
        rect.AnchoredPosition = _rest.Value + Towards * Reach * t;
    }
}
