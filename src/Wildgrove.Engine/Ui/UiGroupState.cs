using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>What the fade groups above a node add up to: their alpha product and whether all of them let the pointer in.</summary>
internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Open = new(1f, true, true);

    /// <summary>Lets the pointer reach graphics: groups that hide, refuse input or let rays through exclude their nodes.</summary>
    public bool ReceivesPointer => Interactable && BlocksRaycasts && Alpha > 0f;

    /// <summary>The state at <paramref name="transform"/>, from its own fade group up.</summary>
    public static UiGroupState At(Transform? transform)
    {
        var state = Open;
        for (var t = transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<FadeGroup>();
            if (group == null || !group.Enabled)
            {
                continue;
            }

            state = state.Combine(group);
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return state;
    }

    public UiGroupState Combine(FadeGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>Entering a group on the way down the tree.</summary>
    public UiGroupState Enter(FadeGroup group) => group.IgnoreParentGroups ? Open.Combine(group) : Combine(group);
}
