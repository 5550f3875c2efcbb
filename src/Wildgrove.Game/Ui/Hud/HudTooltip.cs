using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>What the pointer resting on a card or a button shows: its name, and its price when it has one.</summary>
public sealed class HudTooltip : Component
{
    public string Title = string.Empty;

    /// <summary>The DNA points it costs; none for a button that costs nothing.</summary>
    public decimal? Price;
}
