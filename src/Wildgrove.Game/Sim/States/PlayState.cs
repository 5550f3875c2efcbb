/*
 * Halts the animal for one of two play clips, picked with even odds, then sends it walking; OnExit
 * frees the agent and restores the movement clip however the state ends.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Ui;

namespace Wildgrove.Game.Sim.States;

/// <summary>Playing, with the "Happy" sign over the animal until the play ends.</summary>
public sealed class PlayState : AnimalState
{
    public override void OnEnter()
    {
        SetStopped(true);
        Play(GameHost.Current.Random.Value < .5f ? "Play" : "Play2");
        UIManager.instance?.emoticons?.Show("Happy", _owner, 4, .3f);
    }

    public override void OnUpdate()
    {
        // Time counts only while a play clip is current, so an earlier finished clip cannot end
        // the play.
        if ((IsPlaying("Play") || IsPlaying("Play2")) && AnimationFinished())
        {
            UIManager.instance?.emoticons?.Remove(_owner);
            _owner.ChangeState(StateType.E_State_Walk);
        }
    }

    public override void OnExit()
    {
        SetStopped(false);
        PlayMovement();
    }

    public override StateType GetStateType() => StateType.E_State_Play;
}
