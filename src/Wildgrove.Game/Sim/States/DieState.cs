/*
 * Runs an animal's death from entry to removal, with no change to another state. OnEnter takes the
 * body out of play, starts the bone timer and clears the marks and signs tied to the animal.
 * OnUpdate then waits for the death clip to end, ends a camera follow, and only then asks
 * GameEntityManager to remove the owner.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using Timer = Wildgrove.Game.App.Common.Timer;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Sim.States;

/// <summary>The end: the body lies for its death animation, nourishes the ground, may leave a bone, and is removed.</summary>
public sealed class DieState : AnimalState
{
    public const int FollowMarkIndex = 4;

    /// <summary>
    /// Started in OnEnter and read once the death clip has ended: a bone is left only if it has run
    /// out by then.
    /// </summary>
    internal Timer _dietimer = new();

    /// <summary>Raised when an animal starts dying; for headless runs and statistics.</summary>
    public static event Action<AnimalEntity>? Died;

    /// <summary>Raised when a dying animal the camera follows ends that follow; the camera listens.</summary>
    public static event Action<AnimalEntity>? FollowEnded;

    public override void BindOwner(AnimalEntity owner)
    {
        base.BindOwner(owner);
        owner.MoodChangeNotify(MoodDef.Died);
    }

    public override void OnEnter()
    {
        Play("Die");
        var box = _owner.GetCollider();
        if (box != null)
        {
            box.IsTrigger = true;
        }

        if (_owner.NavAgent != null)
        {
            _owner.NavAgent.Enabled = false;
        }

        Hide(_owner.runEffect);
        var position = _owner.GetPosition();
        // Without a UIManager, as in a headless run, the position counts as out of view and no
        // sound plays.
        if (UIManager.instance?.ConfirmInCameraView(position) ?? false)
        {
            GameAudio.PlaySound(Values.Audio_Effects.Die);
        }

        var config = DataConfigProvider.ConfigData;
        // GetGameSetting is called only when the settings list has an entry; otherwise the timer
        // starts with 0.
        _dietimer.Startup(config != null && config.GameSetting.Count > 0 ? config.GetGameSetting().BoneScale : 0f);
        World.Environment.Instance?.PutDeadBody(position);
        // The dead animal will not reach its chosen food, so the prey mark it put there is lifted.
        _owner.CurFood?.SetPreyMark(false);
        UIManager.instance?.dialogBox?.Remove(_owner);
        UIManager.instance?.emoticons?.Remove(_owner);
        Died?.Invoke(_owner);
    }

    public override void OnUpdate()
    {
        var death = _owner.dieEffect;
        if (death != null && !death.ActiveSelf)
        {
            death.SetActive(true);
        }

        // The clip's name is checked as well as its time, so that a finished clip from the
        // previous state does not remove the body early.
        if (!IsPlaying("Die") || !AnimationFinished())
        {
            return;
        }

        var model = _owner.GetObject();
        // Child 4 exists only when there are at least five children, so the count is tested before
        // GetChild.
        if (model != null && model.Transform.ChildCount > FollowMarkIndex && model.Transform.GetChild(FollowMarkIndex).SceneObject.ActiveSelf)
        {
            FollowEnded?.Invoke(_owner);
        }

        GameEntityManager.Instance.PrepareRemove(_owner.GetID());
        if (_dietimer.IsTimeOut())
        {
            BonesManager.instance?.CreateBone(_owner.GetPosition(), _owner.GetEulerAngle(), death?.Transform.LocalScale ?? System.Numerics.Vector3.One);
        }
    }

    public override StateType GetStateType() => StateType.E_State_Die;
}
