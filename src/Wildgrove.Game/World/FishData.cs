using System.Numerics;

namespace Wildgrove.Game.World;

/// <summary>One fish's swimming state: its cell, its target, its two swimming phases and its counters.</summary>
public struct FishData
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
    public int swingCount;
    public int flutterCount;
    public int motionCount;
    public int restCount;
    public int readyCount;
    public int restInterval;
    public bool isEnable;
    public bool isMoving;
    public bool isSwing;
}
