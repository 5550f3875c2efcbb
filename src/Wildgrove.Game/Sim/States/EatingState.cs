using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim.States;

/// <summary>A meal: the animation is the meal, nothing is taken from the world.</summary>
public sealed class EatingState : AnimalState
{
    public override void OnEnter()
    {
        _owner.NavStop();
        Play("Eat");
        Hide(_owner.runEffect);
        if (_owner.FoodHabit == FoodType.Meat)
        {
            GameAudio.PlaySound(Values.Audio_Effects.Bite);
        }
        else if (_owner.FoodHabit == FoodType.Grass)
        {
            UIManager.instance?.dialogBox?.Show(_owner, DialogBoxMode.tremble, .2f);
        }
    }

    public override void OnUpdate()
    {
        if (!AnimationFinished())
        {
            return;
        }

        _owner.EatTime = 0;
        _owner.ChangeState(StateType.E_State_Empty);
        _owner.BePoop(1);
        MealEnded?.Invoke(_owner);
    }

    public override void OnExit()
    {
        _owner.NavStart();
        Play("Idle");
    }

    public override StateType GetStateType() => StateType.E_State_Eating;

    /// <summary>Does nothing: a meal takes nothing from its food.</summary>
    public void DecreaseFoodEnergy(int energy)
    {
        _ = energy;
    }

    /// <summary>Raised at the end of every meal, for headless runs and statistics.</summary>
    public static event Action<AnimalEntity>? MealEnded;
}
