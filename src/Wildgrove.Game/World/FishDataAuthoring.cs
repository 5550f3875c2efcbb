/*
 * Carries a fish template's starting swimming state into the entity world: Convert copies the
 * field values as they stand at conversion into a FishData component, which FishMoveSystem then
 * reads and advances, so later changes here do not reach that component.
 */
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>On a fish template: every starting value of the fish, copied into its <see cref="FishData"/>.</summary>
public sealed class FishDataAuthoring : Component, IConvertToEntity
{
    public int row;
    public int col;
    public int lay;
    public int targetRow;
    public int targetCol;
    public int targetLay;
    public Vector3 targetPosition;
    public float swingSpeed;
    public float flutterSpeed;
    public int swingTimes;
    public int flutterTimes;
    public int restTimes;
    public int readyTimes;
    /// <summary>
    /// A count starting at 0 gives a first phase of swingTimes steps, but FishMoveSystem restarts
    /// it at 1, so with swingTimes 5 later swing phases last 4; flutterCount works the same way.
    /// </summary>
    public int swingCount;
    public int flutterCount;
    public int motionCount;
    public int restCount;
    public int readyCount;
    public int restInterval;
    /// <summary>
    /// False makes the fish wait readyTimes steps and then choose a target; true skips that, so the
    /// fish starts with the authored target.
    /// </summary>
    public bool isEnable;
    public bool isMoving;
    public bool isSwing;

    public void Convert(EntityHandle entity, EntityManager manager, ConversionSettings settings) =>
        manager.AddComponentData(entity, new FishData
        {
            row = row,
            col = col,
            lay = lay,
            targetRow = targetRow,
            targetCol = targetCol,
            targetLay = targetLay,
            targetPosition = targetPosition,
            swingSpeed = swingSpeed,
            flutterSpeed = flutterSpeed,
            swingTimes = swingTimes,
            flutterTimes = flutterTimes,
            restTimes = restTimes,
            readyTimes = readyTimes,
            swingCount = swingCount,
            flutterCount = flutterCount,
            motionCount = motionCount,
            restCount = restCount,
            readyCount = readyCount,
            restInterval = restInterval,
            isEnable = isEnable,
            isMoving = isMoving,
            isSwing = isSwing,
        });
}
