using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The thank-you screen after the last regular level; whether it was seen is part of the progress.</summary>
public sealed class ThankView : Component
{
    public bool IsOpen;

    public ThankView()
    {
        Instance = this;
    }

    public static ThankView? Instance { get; private set; }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
