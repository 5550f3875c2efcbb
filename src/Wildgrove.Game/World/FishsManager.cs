/*
 * Holds a middle value and an offset for each varied fish parameter, and draws a new random value
 * between their difference and sum on every getter call; restTimes and restInterval have no
 * offset.
 */
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.World;

/// <summary>The fish kind's manager: placed like other fixed matter, with ranges for fish parameters.</summary>
public sealed class FishsManager : MatterNonInteractiveManager
{
    public float swingSpeed;
    public float swingSpeedOffset;
    public float flutterSpeed;
    public float flutterSpeedOffset;
    public int swingTimes;
    public int swingTimesOffset;
    public int flutterTimes;
    public int flutterTimesOffset;
    public int restTimes;
    public int restInterval;

    public float GetSwingSpeed() => GameHost.Current.Random.Range(swingSpeed - swingSpeedOffset, swingSpeed + swingSpeedOffset);

    public float GetFlutterSpeed() => GameHost.Current.Random.Range(flutterSpeed - flutterSpeedOffset, flutterSpeed + flutterSpeedOffset);

    /// <summary>
    /// With swingTimes 6 and offset 2 the bounds are 4 and 8; a result below 2 would not end
    /// repeated phases in FishMoveSystem.
    /// </summary>
    public int GetSwingTimes() => GameHost.Current.Random.Range(swingTimes - swingTimesOffset, swingTimes + swingTimesOffset);

    public int GetFlutterTimes() => GameHost.Current.Random.Range(flutterTimes - flutterTimesOffset, flutterTimes + flutterTimesOffset);
}
