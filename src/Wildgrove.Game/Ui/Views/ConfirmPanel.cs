/*
 * Fills the texts of a purchase dialog and hides it on either answer; SetUnlock neither shows the
 * dialog nor sets the callback, so the opener handles both.
 */
using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The dialog that confirms an unlock or an upgrade paid in DNA points; only confirming runs the purchase.</summary>
public sealed class ConfirmPanel : Component
{
    public Text? title;
    public Text? ask;
    public Text? cost;
    public Text? scribe;
    /// <summary>
    /// Kept after either answer, so replace it before asking about another purchase.
    /// </summary>
    public Action? callback;

    public void SetUnlock(string titleString, string askString, decimal costValue, string scribeA, string scribeB)
    {
        SetText(title, titleString);
        SetText(ask, askString);
        // Cuts the fraction instead of rounding: 12.9 shows as 12.
        SetText(cost, decimal.Truncate(costValue).ToString("0", CultureInfo.InvariantCulture));
        SetText(scribe, scribeA + " " + scribeB);
    }

    public void Confirm()
    {
        // Runs before the dialog hides, so a callback that reopens this same dialog would see it
        // closed again.
        callback?.Invoke();
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        SceneObject.SetActive(false);
    }

    public void Cancel()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        SceneObject.SetActive(false);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
