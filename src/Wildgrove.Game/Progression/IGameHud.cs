namespace Wildgrove.Game.Progression;

/// <summary>
/// What the mission cycle asks of the in-game HUD; the HUD (GameView) will implement it and set itself as
/// <see cref="Player.Hud"/>. Without a HUD the missions run headless and show nothing of these.
/// </summary>
public interface IGameHud
{
    /// <summary>A level has started: day, hour, day banner, night, level number, star slots and skill balls shown afresh.</summary>
    void MissionStarted(int level);

    /// <summary>A kept level has been set up again: shown as a start is, but a night goes on without falling anew.</summary>
    void MissionResumed(int level, bool night);

    /// <summary>The animal limit changed.</summary>
    void LimitUpdate();

    /// <summary>Lights the star slot <paramref name="slot"/> (0 to 2).</summary>
    void LightStar(int slot);

    /// <summary>Closes the animal list if it is open.</summary>
    void HideAnimalList();

    /// <summary>The notice that the DNA points are too few.</summary>
    void ShowNoDnaPoint();

    /// <summary>Selects a plant level in the plant panel, which also switches the plant kind.</summary>
    void SwitchEdibleLevel(int level);
}
