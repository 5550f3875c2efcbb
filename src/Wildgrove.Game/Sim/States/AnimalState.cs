using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim.States;

/// <summary>What every behaviour state shares: its owner, and the small moves of the animator and effects.</summary>
public abstract class AnimalState : IState
{
    internal AnimalEntity _owner = null!;

    public virtual void BindOwner(AnimalEntity owner) => _owner = owner;

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit()
    {
    }

    public abstract StateType GetStateType();

    /// <summary>"Swim" in water, otherwise "Jump".</summary>
    protected void PlayMovement() => Play(_owner.AnimalInSceneMode == SceneMode.Water ? "Swim" : "Jump");

    protected void Play(string stateName) => _owner.AnimatorController?.Play(stateName);

    /// <summary>The current clip on layer 0 has played once to its end.</summary>
    protected bool AnimationFinished()
    {
        var animator = _owner.AnimatorController;
        return animator != null && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;
    }

    protected bool IsPlaying(string stateName)
    {
        var animator = _owner.AnimatorController;
        return animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(stateName);
    }

    protected static void Show(SceneObject? effect) => effect?.SetActive(true);

    protected static void Hide(SceneObject? effect)
    {
        if (effect != null && effect.ActiveSelf)
        {
            effect.SetActive(false);
        }
    }

    protected void SetStopped(bool stopped)
    {
        var agent = _owner.NavAgent;
        if (agent != null)
        {
            agent.IsStopped = stopped;
        }
    }
}
