using Wildgrove.Game.Data;

namespace Wildgrove.Game.Genetics;

/// <summary>One figure of a kind as the table has it and as its equipment makes it.</summary>
public readonly record struct DNAFigure(DNAModeDef Mode, float Plain, float Changed)
{
    public bool IsChanged => Plain != Changed;
}
