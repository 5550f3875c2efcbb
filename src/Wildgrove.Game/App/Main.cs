using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.App;

/// <summary>
/// The game scene's driver: registers the stages, enters the launch stage, sets up the screen, and forwards
/// each fixed step to the stage machine and each frame to the overhead markers.
/// </summary>
public sealed class Main : Component
{
    public const int FIXED_WIDTH = 720;

    /// <summary>
    /// The height that keeps 720 logical units across: the aspect is taken in single precision, rounded to
    /// six decimals, multiplied by 720 in single precision and rounded to the nearest integer, ties to even.
    /// </summary>
    public static int ComputeHeight(int screenWidth, int screenHeight)
    {
        var aspect = screenHeight / (float)screenWidth;
        var rounded = (float)Math.Round((double)aspect, 6, MidpointRounding.ToEven);
        return (int)MathF.Round(rounded * FIXED_WIDTH, MidpointRounding.ToEven);
    }

    protected override void Awake()
    {
        var stages = StageManager.Instance;
        stages.Register<LaunchStage>();
        stages.Register<LoadingStage>();
        stages.Register<LoginStage>();
        stages.Register<StarStage>();
        stages.Register<GameStage>();
        stages.ChangeStage<LaunchStage>(Array.Empty<object>());

        var screen = Host.Screen;
        screen.SleepTimeout = -1;
        screen.SetResolution(FIXED_WIDTH, ComputeHeight(screen.Width, screen.Height), true);
        screen.TargetFrameRate = 60;
        screen.VSyncCount = 0;
    }

    protected override void FixedUpdate() => StageManager.Instance.Update();

    protected override void Update() => Ui.UIManager.instance?.SelfUpdate();
}
