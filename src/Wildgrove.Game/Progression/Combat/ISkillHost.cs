namespace Wildgrove.Game.Progression.Combat;

/// <summary>What the skill throws ask of the HUD and the view manager.</summary>
public interface ISkillHost
{
    /// <summary>The pointer is over a HUD element.</summary>
    bool CheckGuiRaycastObjects();

    /// <summary>False while the HUD's animal list is shown.</summary>
    bool IsListHide { get; }

    /// <summary>The last press picked up coins.</summary>
    bool IsPickUpCoin { get; set; }

    void SubFireBall();

    void SubBlueBall();

    void ShowMessage(string text, int mode, float duration);
}
