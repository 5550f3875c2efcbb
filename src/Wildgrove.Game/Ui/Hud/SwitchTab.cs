/*
 * Turns a pointer click into a button sound followed by one static event shared by all tabs, so
 * listeners tell tabs apart only by the arguments.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>A food-level tab: raises its level and lock mark to whoever listens.</summary>
public sealed class SwitchTab : Component, IPointerClickHandler
{
    public int index;
    public SceneObject? lockIcon;

#pragma warning disable IDE1006 // The scene's editor bindings know the event by this name.
    /// <summary>
    /// Being static, it keeps its subscribers alive until they unsubscribe.
    /// </summary>
    public static event Action<int, SceneObject?>? tabClick;
#pragma warning restore IDE1006

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        // With no listener the click does nothing, not even the sound.
        if (tabClick == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        tabClick(index, lockIcon);
    }
}
