using Wildgrove.Engine.Scene;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>Asks whether to leave the game; the progress is saved as the application quits.</summary>
public sealed class QuitView : Component
{
    public void Btn_Yes()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Host.Quit();
    }

    public void Btn_No()
    {
        ViewManager.Instance?.Pop();
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
    }
}
