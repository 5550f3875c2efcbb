using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The dialog that asks whether to leave a level: restart it, go back to the level list, or close and play on.</summary>
public sealed class ConfirmPanel2 : Component
{
    public new Text? Name;
    public Text? Intr;
    public Image? Icon;
    public Action? Confirmcallback;
    public Action? Cancelcallback;

    public void Confirm()
    {
        Confirmcallback?.Invoke();
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        SceneObject.SetActive(false);
    }

    public void Cancel()
    {
        Cancelcallback?.Invoke();
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        SceneObject.SetActive(false);
    }

    /// <summary>Closes without running either answer.</summary>
    public void Close()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        SceneObject.SetActive(false);
    }
}
