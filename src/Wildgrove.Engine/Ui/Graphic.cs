using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Ui;

/// <summary>Something a UI node draws (an image, a text): a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    private RectTransform? _rect;
    private bool _raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's own alpha; fade groups above multiply it when drawn.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the pointer stops at this graphic (and so counts as over the UI).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => UiEdits.Assign(this, ref _raycastTarget, value);
    }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The alpha it is drawn with: its own times every fade group above.</summary>
    public float EffectiveAlpha => Color.A * UiGroupState.At(Transform).Alpha;

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Graphic)base.CloneFor(owner);
        copy._rect = null;
        return copy;
    }
}
