using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Ui;

/// <summary>
/// Fades and gates a whole branch: its <see cref="Alpha"/> multiplies the alpha of every graphic below,
/// and a group that is transparent, not interactable or not blocking lets the pointer pass through its branch.
/// </summary>
public sealed class FadeGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => UiEdits.Assign(this, ref _alpha, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Buttons and toggles below answer the pointer only while this is set.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => UiEdits.Assign(this, ref _interactable, value);
    }

    /// <summary>Graphics below are hit by the pointer only while this is set.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => UiEdits.Assign(this, ref _blocksRaycasts, value);
    }

    /// <summary>Stops the groups above from counting for this branch.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => UiEdits.Assign(this, ref _ignoreParentGroups, value);
    }

    /// <summary>The alpha of this group times the groups above it.</summary>
    public float EffectiveAlpha => UiGroupState.At(Transform).Alpha;
}
