/*
 * Drives the fish by one countdown shared by the whole system: when it runs out, OnUpdate passes
 * the entities with Translation, Rotation and FishData to StepFish. StepFish is a small state
 * machine kept in FishData, which waits, swims or rests for one step per call. ChooseTarget sets
 * the cell, target and heading, so it runs before a waiting fish first moves and again on arrival.
 */
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>
/// Moves every fish sixteen times a second: a fish waits, picks a nearby cell, turns to it and swims there in
/// alternating fast and slow phases, and rests after a number of phases.
/// </summary>
public sealed class FishMoveSystem : EntitySystem
{
    public const float THRESHOLD = .2f;

    public float interval;
    public float remaining;
    public MatterLocator? matterLocator;

    private readonly EntityAction<Translation, Rotation, FishData> _step;

    public FishMoveSystem()
    {
        interval = .0625f;
        _step = StepFish;
    }

    protected override void OnStartRunning() => matterLocator = Environment.Instance?.matterLocator;

    protected override void OnUpdate()
    {
        if (remaining > 0f)
        {
            remaining -= DeltaTime;
            return;
        }

        // Adding rather than assigning carries the overshoot forward: from -.01 the next wait is
        // .0525, not .0625.
        remaining += interval;
        matterLocator ??= Environment.Instance?.matterLocator;
        if (matterLocator != null)
        {
            EntityManager.ForEach(_step);
        }
    }

    private void StepFish(EntityHandle entity, ref Translation translation, ref Rotation rotation, ref FishData data)
    {
        if (!data.isEnable)
        {
            data.readyCount++;
            // Equality ends the wait, so readyTimes must be above the starting readyCount;
            // restTimes and restCount follow the same rule.
            if (data.readyCount == data.readyTimes)
            {
                data.readyCount = 0;
                ChooseTarget(ref translation, ref rotation, ref data);
                data.isEnable = true;
                data.isMoving = true;
            }

            return;
        }

        if (!data.isMoving)
        {
            data.restCount++;
            if (data.restCount == data.restTimes)
            {
                data.isMoving = true;
                data.restCount = 0;
            }

            return;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation.Value);
        if (data.isSwing)
        {
            translation.Value += forward * data.swingSpeed;
            data.swingCount++;
            if (data.swingCount == data.swingTimes)
            {
                data.isSwing = false;
                // Restarting at 1 means the next swing step already counts 2, so swingTimes must
                // be at least 2 for later phases to end.
                data.swingCount = 1;
            }
        }
        else
        {
            translation.Value += forward * data.flutterSpeed;
            data.flutterCount++;
            if (data.flutterCount == data.flutterTimes)
            {
                data.isSwing = true;
                data.flutterCount = 1;
                data.motionCount++;
                // One motion is a swing and a flutter phase together, so a rest begins only after
                // a flutter, and swimming resumes with a swing.
                if (data.motionCount == data.restInterval)
                {
                    data.isMoving = false;
                    data.motionCount = 0;
                }
            }
        }

        if (Vector3.Distance(translation.Value, data.targetPosition) <= THRESHOLD)
        {
            ChooseTarget(ref translation, ref rotation, ref data);
        }
    }

    private void ChooseTarget(ref Translation translation, ref Rotation rotation, ref FishData data)
    {
        var locator = matterLocator!;
        var p = translation.Value;
        var here = locator.GetGridIndex(p);
        data.row = here.row;
        data.col = here.col;
        data.lay = here.lay;
        var target = locator.DecideToGrid(data.row, data.col, data.lay);
        data.targetRow = target.row;
        data.targetCol = target.col;
        data.targetLay = target.lay;
        data.targetPosition = locator.GetTargetPosition(target.row, target.col, target.lay);
        // Y is zeroed so the fish turns without pitching and swims level; arrival still measures
        // height, so the target must lie within THRESHOLD of the fish's Y.
        rotation.Value = EulerMath.LookRotation(new Vector3(data.targetPosition.X - p.X, 0f, data.targetPosition.Z - p.Z), Vector3.UnitY);
    }
}
