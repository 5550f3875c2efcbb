/*
 * Drives one animal's side of a mating through _progress, which OnUpdate reads on each tick. The
 * owner closes in until the two snouts are near enough, then OOXX starts the Mate coroutine, which
 * holds the pair still and afterwards only moves _progress on. The next update does the birth and
 * unbinds the spouse, and the one after that leaves for the empty state. Losing the spouse before
 * completion ends the state early.
 */
using System.Collections;
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Timing;
using Wildgrove.Game.Data;
using Wildgrove.Game.Ui;

namespace Wildgrove.Game.Sim.States;

/// <summary>A pair walks up face to face, mates for three real seconds, and the mother bears the litter.</summary>
public sealed class BreedingState : AnimalState
{
    public const float MatingSeconds = 3f;
    public const float FaceDistance = 1.5f;

    internal BreedingProgress _progress;

    // Each use of this object gets a new number, so a wait begun in an earlier use cannot touch a later one.
    private int _use;

    public BreedingProgress Progress => _progress;

    /// <summary>
    /// The object comes from a pool and OnEnter leaves _progress alone, so an earlier owner's
    /// progress must be cleared here.
    /// </summary>
    public override void BindOwner(AnimalEntity owner)
    {
        base.BindOwner(owner);
        _progress = BreedingProgress.E_CloseTo;
        _use++;
    }

    public override void OnEnter()
    {
        Play("Jump");
        Hide(_owner.runEffect);
        var spouse = _owner.GetSpouse();
        if (spouse != null)
        {
            _owner.NavAgent?.SetDestination(spouse.GetPosition());
        }
    }

    public override void OnUpdate()
    {
        // Tested before the spouse, because the birth step has already unbound it and the null
        // test below would leave without the Satisfy mood.
        if (_progress == BreedingProgress.E_Complete)
        {
            _owner.ChangeState(StateType.E_State_Empty);
            _owner.MoodChangeNotify(MoodDef.Satisfy);
            return;
        }

        var spouse = _owner.GetSpouse();
        if (spouse == null)
        {
            _owner.ChangeState(StateType.E_State_Empty);
            return;
        }

        switch (_progress)
        {
            case BreedingProgress.E_SpawnBabby:
                if (_owner.SexType == SexDef.Female)
                {
                    _owner.SpawnBabby();
                }

                _progress = BreedingProgress.E_Complete;
                _owner.UnbindSpouse();
                return;
            case BreedingProgress.E_OOXX:
                return;
        }

        _owner.LookAt(spouse.GetPosition());
        // Assuming unit forwards and both bodies 1 deep and face to face, centres 4 apart give d1
        // = 2.4, so the owner walks on; 3 apart gives 1.4, under FaceDistance, and mating starts;
        // .5 apart the snouts have passed each other, d1 = 1.1 exceeds d2, and the owner backs
        // off.
        var d1 = Vector3.Distance(FrontPoint(_owner), FrontPoint(spouse));
        var d2 = Vector3.Distance(_owner.GetPosition(), spouse.GetPosition());
        if (d1 < FaceDistance && d1 <= d2)
        {
            SetStopped(true);
            OOXX(_owner, spouse);
        }
        else if (d1 > d2)
        {
            _owner.NavAgent?.SetDestination(_owner.GetPosition() - _owner.GetVevter3Forward());
        }
        else
        {
            _owner.NavAgent?.SetDestination(spouse.GetPosition());
        }
    }

    public override void OnExit()
    {
        // An exit before the birth must also release the partner, which would otherwise stay bound
        // to an animal that has moved on.
        _owner.GetSpouse()?.UnbindSpouse();
        SetStopped(false);
        UIManager.instance?.emoticons?.Remove(_owner);
    }

    public override StateType GetStateType() => StateType.E_State_Breeding;

    public void OOXX(AnimalEntity inOwner, AnimalEntity inOwnerSpouse) =>
        GameHost.Current.Tasks.Create(Mate(inOwner, inOwnerSpouse, _use));

    // Where an animal's snout is: ahead of its centre by most of its body's depth.
    private static Vector3 FrontPoint(AnimalEntity animal) =>
        animal.GetPosition() + animal.GetVevter3Forward() * .8f * animal.ColliderSize().Z;

    private IEnumerator Mate(AnimalEntity owner, AnimalEntity spouse, int use)
    {
        _progress = BreedingProgress.E_OOXX;
        Play("Love");
        Hide(owner.runEffect);
        if (owner.SexType == SexDef.Male)
        {
            var middle = (owner.GetPosition() + spouse.GetPosition()) / 2f + new Vector3(0f, 2f * owner.ColliderSize().Y, 0f);
            UIManager.instance?.emoticons?.Show("Love", owner, middle, 10, .3f);
        }

        yield return Wait.RealSeconds(MatingSeconds);
        // After the wait this object may be idle or serve another animal. If the wait began in use
        // 4 and BindOwner has since made it 5, _progress stays untouched; the CurrentState test
        // covers a state left but not yet bound again.
        if (use == _use && _owner == owner && owner.StateMachine?.CurrentState == this)
        {
            _progress = BreedingProgress.E_SpawnBabby;
        }
    }
}
