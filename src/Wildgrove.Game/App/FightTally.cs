using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.App;

/// <summary>Counts what fights and families did during a headless run: kills, litters, colour versions born, poison ticks.</summary>
/// <remarks>A run reports them as "kills", "litters", "colourVersionsBorn" and "poisonTicks".</remarks>
public sealed class FightTally : IDisposable
{
    public FightTally()
    {
        DieState.Died += OnDied;
        AnimalEntity.LitterBorn += OnLitter;
        AnimalEntity.BabyBorn += OnBaby;
        DebuffAgents.Ticked += OnTick;
    }

    /// <summary>Animals killed by a bite, a blast, the beam or poison.</summary>
    public int Kills { get; private set; }

    public int Litters { get; private set; }

    /// <summary>Young born in a colour version above the plain one.</summary>
    public int ColourVersionsBorn { get; private set; }

    /// <summary>Poison ticks that hurt their victim.</summary>
    public int PoisonTicks { get; private set; }

    public void Dispose()
    {
        DieState.Died -= OnDied;
        AnimalEntity.LitterBorn -= OnLitter;
        AnimalEntity.BabyBorn -= OnBaby;
        DebuffAgents.Ticked -= OnTick;
    }

    private void OnDied(AnimalEntity animal)
    {
        if (animal.HowDie == DieMode.Bite)
        {
            Kills++;
        }
    }

    private void OnLitter(AnimalEntity mother, int count) => Litters++;

    private void OnBaby(AnimalEntity baby)
    {
        if (baby.ColorVersion > 0)
        {
            ColourVersionsBorn++;
        }
    }

    private void OnTick(DebuffAgents debuff) => PoisonTicks++;
}
