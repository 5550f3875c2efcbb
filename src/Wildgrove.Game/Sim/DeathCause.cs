namespace Wildgrove.Game.Sim;

/// <summary>What ended an animal, as the statistics tell it.</summary>
public enum DeathCause
{
    /// <summary>Bitten or shot by an animal of another kind (the killer's kind is kept with it).</summary>
    Killed = 0,
    Poison = 1,

    /// <summary>The blast of a skill ball the player threw.</summary>
    SkillBall = 2,
    Hunger = 3,
    Thirst = 4,
    OldAge = 5,
    Unknown = 6,
}
