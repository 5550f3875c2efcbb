using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The screen that tells where DNA points come from; reached from the DNA view.</summary>
public sealed class GetDNAView : Component
{
    public void Return() => ViewManager.Instance?.Pop();
}
