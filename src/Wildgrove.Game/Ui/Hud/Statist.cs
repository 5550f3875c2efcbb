namespace Wildgrove.Game.Ui.Hud;

/// <summary>One row of the population statistics: how many live animals of a kind, and the kind's icon name.</summary>
public sealed class Statist
{
    public int count;
    public string Iconname = string.Empty;
}
