namespace Wildgrove.Game.Progression;

/// <summary>Turns the star score into skill balls: a score above 100 is one blue ball, a smaller one that many fire balls.</summary>
public static class SkillBallAward
{
    public const int BlueBallScore = 100;
    public const int MaxBlueBalls = 99;
    public const int MaxFireBalls = 9999;

    public static void SetBallCount(this Player player)
    {
        if (player.CurNowStar > BlueBallScore)
        {
            player.IsOpenBlueBall = true;
            player.BlueBallCount = Math.Min(player.BlueBallCount + 1, MaxBlueBalls);
        }
        else if (player.CurNowStar > 0)
        {
            player.IsOpenFireBall = true;
            player.FireBallCount = (int)Math.Min((long)player.FireBallCount + player.CurNowStar, MaxFireBalls);
        }
    }
}
