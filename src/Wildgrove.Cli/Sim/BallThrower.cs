using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Hud;

namespace Wildgrove.Cli.Sim;

/// <summary>
/// The bot's hand for skill balls: while a ball is in stock, every few game seconds it switches the HUD's ball on and
/// taps an enemy the camera shows, so the throw goes through the HUD and the skill hub as a player's tap does (the
/// stock, the marks, the fall and the blast); with no enemy in view it moves the camera to one, as a player pans.
/// </summary>
public sealed class BallThrower
{
    /// <summary>Game seconds between two looks at the enemies.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>Game seconds between two throws at least.</summary>
    public const float ThrowSeconds = 5f;

    /// <summary>Enemies in view from which a blue ball, the stronger, is worth its rarity.</summary>
    public const int BlueBallCrowd = 10;

    private readonly GameView _view;
    private readonly Player _player;
    private float _sinceTurn;
    private float _sinceThrow = ThrowSeconds;
    private Vector2? _pressed;

    public BallThrower(GameView view, Player player)
    {
        _view = view;
        _player = player;
        if (SkillHub.Instance is { } hub)
        {
            hub.Thrown += _ => Thrown++;
        }
    }

    /// <summary>Balls the skill hub threw on the thrower's taps.</summary>
    public int Thrown { get; private set; }

    /// <summary>Called after each frame with the game time it carried.</summary>
    public void Tick(float gameSeconds)
    {
        // A tap is a press and, a frame later, a release at the same point: the hub throws on the release.
        if (_pressed is { } at)
        {
            _view.Host.Input.ReleasePointer(at);
            _pressed = null;
            return;
        }

        _sinceTurn += gameSeconds;
        _sinceThrow += gameSeconds;
        if (_sinceTurn < TurnSeconds)
        {
            return;
        }

        _sinceTurn = 0f;
        var camera = Camera.Main;
        if (camera == null || (_player.FireBallCount < 1 && _player.BlueBallCount < 1))
        {
            return;
        }

        Vector3? target = null;
        Vector3? away = null;
        var inView = 0;
        foreach (var entity in GameEntityManager.Instance.GetEntityList())
        {
            if (entity is not AnimalEntity animal || _player.IsVillagers(animal.ProtoID) || animal.IsDead())
            {
                continue;
            }

            var position = animal.Position;
            var v = camera.WorldToViewportPoint(position);
            if (v.X is < .1f or > .9f || v.Y is < .1f or > .9f || v.Z < 0)
            {
                away ??= position;
                continue;
            }

            inView++;
            target ??= camera.WorldToScreenPoint(position);
        }

        if (target is not { } screen)
        {
            if (away is { } far)
            {
                Pan(camera, far);
            }

            return;
        }

        if (_sinceThrow < ThrowSeconds)
        {
            return;
        }

        _sinceThrow = 0f;

        _view.HideAnimalList();
        var blue = _player.BlueBallCount > 0 && (inView >= BlueBallCrowd || _player.FireBallCount < 1);
        var ball = blue ? _view.BlueBall : _view.FrieBall;
        var other = blue ? _view.FrieBall : _view.BlueBall;
        if (ball == null || !ball.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (other != null)
        {
            other.IsOn = false;
        }

        ball.IsOn = true;
        var tap = new Vector2(screen.X, screen.Y);
        _view.Host.Input.PressPointer(tap);
        _pressed = tap;
    }

    // Moves the camera sideways until the middle of the screen shows the point.
    private void Pan(Camera camera, Vector3 point)
    {
        var screen = _view.Host.Screen;
        var ray = camera.ScreenPointToRay(new Vector2(screen.Width / 2f, screen.Height / 2f));
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return;
        }

        var middle = ray.Origin + ray.Direction * ((point.Y - ray.Origin.Y) / ray.Direction.Y);
        camera.Transform.Position += new Vector3(point.X - middle.X, 0f, point.Z - middle.Z);
    }
}
