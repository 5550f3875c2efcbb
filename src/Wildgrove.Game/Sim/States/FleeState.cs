/*
 * Keeps an animal running from an enemy in its feel range until a look finds none. OnEnter sets
 * the first course or hands over to Walk; after that OnUpdate works through three separate timers:
 * one for the next look and course, one for the sweat and dialog effects, one for the warning to
 * the others. Execute and Warning restart their own timer, so calling either also puts off its
 * next turn.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Game.Ui;
using Timer = Wildgrove.Game.App.Common.Timer;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Sim.States;

/// <summary>Runs from the nearest enemy, looks again every second, sweats and warns the others of its kind.</summary>
public sealed class FleeState : AnimalState
{
    public int warningSpacing = 3;
    public float warningDistance = .5f;
    internal Timer _timer = new();
    internal Timer _warningTimer = new();
    internal Timer _sweatTimer = new();
    internal bool _isSweat;

    // The owner's ID in decimal, made once per owner: a frightened herd warns every few seconds.
    private string? _idText;
    /// <summary>
    /// The ID that _idText was made from; when the bound owner's ID differs, the text is made
    /// again.
    /// </summary>
    private int _idTextOf;

    public override void BindOwner(AnimalEntity owner)
    {
        // The base call comes first so that _owner is set. Fear is notified here, at binding, and
        // not on entry.
        base.BindOwner(owner);
        owner.MoodChangeNotify(MoodDef.Fear);
    }

    public override void OnEnter()
    {
        var enemy = GameEntityManager.Instance.FindEnemyInFeelRange(_owner, true);
        if (enemy != null)
        {
            Execute(enemy);
        }
        else
        {
            _owner.ChangeState(StateType.E_State_Walk);
        }

        Warning(enemy);
    }

    public override void OnUpdate()
    {
        var registry = GameEntityManager.Instance;
        if (_timer.IsTimeOut())
        {
            var enemy = registry.FindEnemyInFeelRange(_owner, true);
            if (enemy == null)
            {
                // Out of danger; this state is left, so it does no more this tick.
                _owner.ChangeState(StateType.E_State_Empty);
                return;
            }

            Execute(enemy);
        }
        else if (!_isSweat)
        {
            // The flag holds the effects back until the three-second timer runs out, so they do
            // not start again on every tick between looks.
            _isSweat = true;
            _sweatTimer.Startup(3);
            UIManager.instance?.physiologicalStatus?.Show(_owner, PhysiologicalStatusMode.afraid, .5f);
            UIManager.instance?.dialogBox?.Show(_owner, DialogBoxMode.multiple, .1f);
        }

        if (_sweatTimer.IsTimeOut())
        {
            _isSweat = false;
        }

        if (_warningTimer.IsTimeOut())
        {
            Warning(registry.FindEnemyInFeelRange(_owner, false));
        }
    }

    public override StateType GetStateType() => StateType.E_State_Flee;

    public void Execute(AnimalEntity enemy)
    {
        var p = GetPositionToFlee(enemy);
        _timer.Startup(1);
        // The zero vector means that no reachable point was found. The agent then keeps its former
        // goal and speed, and as the timer is already running, the next look comes a second later.
        if (p == Vector3.Zero)
        {
            return;
        }

        var agent = _owner.NavAgent;
        if (agent != null)
        {
            agent.SetDestination(p);
            agent.Speed = _owner.WalkSpeed;
        }

        if (_owner.AnimalInSceneMode == SceneMode.Water)
        {
            Play("Swim");
        }
        else
        {
            Play("Jump");
            Show(_owner.runEffect);
        }
    }

    public Vector3 GetPositionToFlee(AnimalEntity enemy) => RetreatPoint.From(_owner, enemy);

    /// <summary>Tells the others of its kind within their sensing range which enemy is coming.</summary>
    public void Warning(AnimalEntity? enemy)
    {
        var id = _owner.GetID();
        if (_idText == null || _idTextOf != id)
        {
            _idText = id.ToString(CultureInfo.InvariantCulture);
            _idTextOf = id;
        }

        UIManager.instance?.dialogBox?.ShowIntimidate(_idText);
        _owner.WarningEntity = null;
        GameEntityManager.Instance.WarnKind(_owner, warningDistance, enemy);

        _warningTimer.Startup(warningSpacing);
    }
}
