namespace Wildgrove.Game.Sim;

/// <summary>The courting animals of one kind, by sex, in the order they began courting.</summary>
public sealed class Matcher
{
    public List<AnimalEntity> maleList = new();
    public List<AnimalEntity> femalList = new();
}
