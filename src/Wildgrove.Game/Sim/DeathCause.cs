namespace Wildgrove.Game.Sim;

/// <summary>What ended an animal, as the statistics tell it.</summary>
public enum DeathCause
{
    /// <summary>A close strike of an animal of another kind (the killer's kind is kept with it).</summary>
    Bite = 0,

    /// <summary>A ranged strike: the flying bullet of a kind that fights from afar.</summary>
    Shot = 1,

    /// <summary>The tyrannosaurus's beam.</summary>
    Beam = 2,

    /// <summary>The poison another kind's strike left in it.</summary>
    Poison = 3,

    /// <summary>The blast of a skill ball the player threw.</summary>
    SkillBall = 4,

    // Animals do not starve, go thirsty or die of age in this game; the modes exist, so their causes do too.
    Hunger = 5,
    Thirst = 6,
    OldAge = 7,
    Unknown = 8,
}
