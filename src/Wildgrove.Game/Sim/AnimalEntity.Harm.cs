namespace Wildgrove.Game.Sim;

public partial class AnimalEntity
{
    /// <summary>What hurt the animal last; the damage code notes it just before the blow, so a death can name it.</summary>
    public DeathCause LastHarm { get; private set; } = DeathCause.Unknown;

    /// <summary>The kind that dealt the last harm (the poisoner for poison); -1 for a skill ball or nothing.</summary>
    public int LastHarmKind { get; private set; } = -1;

    public void NoteHarm(DeathCause cause, int byKind)
    {
        LastHarm = cause;
        LastHarmKind = byKind;
    }

    /// <summary>The cause of this animal's death as far as it is known.</summary>
    public DeathCause GetDeathCause() => HowDie switch
    {
        DieMode.Hungry => DeathCause.Hunger,
        DieMode.Thirsty => DeathCause.Thirst,
        DieMode.Nature => DeathCause.OldAge,
        _ => LastHarm,
    };
}
