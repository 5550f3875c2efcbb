/*
 * Turns the selected skill into a thrown ball along two paths that exclude each other: Update
 * throws on a tap while the HUD's list is hidden and spends a ball from stock, RandGenSkill throws
 * while the list is shown and spends DNA points. Both cast a ray into the world, check that the
 * player can pay, then run ShowMarks, Launch, the payment and Push in that order. They share
 * currentProjectile as the choice, hit as the target, and speed, which Launch sets for Push. The
 * ball leaves with its damage written in its name, which SkillProjectile reads when it explodes.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;
using Wildgrove.Game.Progression.Drops;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>
/// The player's two skills: a fire ball and a blue ball thrown from the sky at a tapped point of the world,
/// paid from the stock of balls, or from DNA points for a random throw.
/// </summary>
public sealed class SkillHub : Component
{
    /// <summary>
    /// The two ball numbers also index projectiles, so that list must hold the fire ball first and
    /// the blue ball second.
    /// </summary>
    public const int FireBall = 0;
    public const int BlueBall = 1;
    public const int NoSkill = 2;
    public const int CoinLayer = 15;
    /// <summary>
    /// Compared with a squared pixel distance: a move of (30, 9) gives 981 and still counts as a
    /// tap, (30, 10) gives 1000 and does not.
    /// </summary>
    public const float DragLimit = 1000f;
    public const string RefusedTerm = "33";
    /// <summary>
    /// The price is the balance a random throw requires, the charge is what it takes: a player with
    /// 500 points may throw a fire ball and keeps 300.
    /// </summary>
    public const decimal FireBallPrice = 500m;
    public const decimal BlueBallPrice = 2000m;
    public const decimal FireBallCharge = 200m;
    public const decimal BlueBallCharge = 2000m;

    public static SkillHub? Instance;

    public SceneObject? CheckPoint;
    public SceneObject? CheckZone;
    public List<SceneObject> projectiles = new();
    public Transform? spawnPosition;
    public Button? SkillBtn1;
    public Button? SkillBtn2;
    public Button? SkillBtn3;
    public int currentProjectile = NoSkill;
    public float speed = 1000f;
    public Vector3 DownPos;
    public RaycastHit hit;

    /// <summary>The HUD and view manager the throws consult; none in a world without a HUD.</summary>
    public ISkillHost? Hud;

    public SkillHub()
    {
        Instance = this;
    }

    /// <summary>Raised with every ball thrown; for headless runs and tests.</summary>
    public event Action<SceneObject>? Thrown;

    public void Btn_Skill(int skill) => currentProjectile = skill;

    /// <summary>A throw at a random point near the middle of the screen, paid with DNA points.</summary>
    public void RandGenSkill()
    {
        // Without a HUD the list counts as hidden, so this returns, while Update reads the same
        // default and goes on.
        if (currentProjectile == NoSkill || (Hud?.IsListHide ?? true))
        {
            return;
        }

        var random = Host.Random;
        var screen = Host.Screen;
        var point = new Vector2(screen.Width / 2f + random.Range(-200, 200), screen.Height / 2f + random.Range(-200, 200));
        var camera = Camera.Main;
        if (camera == null || !Host.Physics.RaycastFromScreen(camera, point, out hit))
        {
            return;
        }

        var player = Player.Instance;
        var price = currentProjectile == FireBall ? FireBallPrice : BlueBallPrice;
        if (player == null || player.DNA_Point < price)
        {
            Refuse();
            return;
        }

        ShowMarks(hit.Point);
        var ball = Launch();
        player.DNAPointChange(currentProjectile == FireBall ? -FireBallCharge : -BlueBallCharge, false);
        Push(ball, hit.Point);
    }

    protected override void Start()
    {
        SkillBtn1?.OnClick.AddListener(() => Btn_Skill(FireBall));
        SkillBtn2?.OnClick.AddListener(() => Btn_Skill(BlueBall));
        SkillBtn3?.OnClick.AddListener(() => Btn_Skill(NoSkill));
    }

    protected override void Update()
    {
        if ((Hud?.CheckGuiRaycastObjects() ?? false) || currentProjectile == NoSkill || !(Hud?.IsListHide ?? true))
        {
            return;
        }

        var pointer = Host.Input.Pointer;
        var camera = Camera.Main;
        if (pointer.PressedThisFrame)
        {
            DownPos = new Vector3(pointer.Position, 0f);
            // Each press clears the flag; a coin under the pointer sets it again, which keeps the
            // coming release from throwing a ball.
            PickUpCoin = false;
            // The mask 1 << 15 limits the ray to the coin layer, so colliders on other layers
            // cannot hide a coin from it.
            if (camera != null && Host.Physics.RaycastFromScreen(camera, pointer.Position, out var coinHit, float.PositiveInfinity, 1 << CoinLayer))
            {
                PickUpCoin = true;
                CoinsManager.instance?.SearchNearCoin(CoinsManager.TappedCoin(coinHit.Transform), 5);
            }
        }

        if (!pointer.ReleasedThisFrame || PickUpCoin || camera == null)
        {
            return;
        }

        if (!Host.Physics.RaycastFromScreen(camera, pointer.Position, out hit))
        {
            return;
        }

        var moved = new Vector3(pointer.Position, 0f) - DownPos;
        if (moved.LengthSquared() >= DragLimit)
        {
            return;
        }

        var player = Player.Instance;
        // A missing player counts as an empty stock and is refused below, so player is not null
        // once the check has passed.
        var stock = player == null ? 0 : currentProjectile == FireBall ? player.FireBallCount : player.BlueBallCount;
        if (stock < 1)
        {
            Refuse();
            return;
        }

        ShowMarks(hit.Point);
        var ball = Launch();
        if (currentProjectile == BlueBall)
        {
            SubBlue(player!);
        }
        else
        {
            SubFire(player!);
        }

        Push(ball, hit.Point);
    }

    protected override void OnDestroy()
    {
        // A newer hub takes Instance over in its constructor, so only the current holder may clear
        // it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // Without a HUD the hub keeps the pick-up flag itself.
    private bool _pickUpCoin;

    /// <summary>
    /// The HUD's flag wins on reading; writing updates both, so the local copy agrees with the last
    /// value set here.
    /// </summary>
    private bool PickUpCoin
    {
        get => Hud?.IsPickUpCoin ?? _pickUpCoin;
        set
        {
            _pickUpCoin = value;
            if (Hud != null)
            {
                Hud.IsPickUpCoin = value;
            }
        }
    }

    /// <summary>
    /// A HUD is asked to take the ball off; the count is lowered here only when there is none.
    /// </summary>
    private void SubFire(Player player)
    {
        if (Hud != null)
        {
            Hud.SubFireBall();
        }
        else
        {
            player.FireBallCount--;
        }
    }

    private void SubBlue(Player player)
    {
        if (Hud != null)
        {
            Hud.SubBlueBall();
        }
        else
        {
            player.BlueBallCount--;
        }
    }

    private void Refuse()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Error);
        Hud?.ShowMessage(TranslationTool.GetTranslation(RefusedTerm), 0, .5f);
    }

    private void ShowMarks(Vector3 point)
    {
        var fire = currentProjectile == FireBall;
        Mark(CheckPoint, point, fire);
        Mark(CheckZone, point, fire);
    }

    /// <summary>
    /// Works on a copy that it destroys at the end of the sequence: a fire mark lasts .3 + .6 = .9
    /// seconds, a blue one .5 + 3.3 = 3.8.
    /// </summary>
    private void Mark(SceneObject? template, Vector3 point, bool fire)
    {
        if (template == null)
        {
            return;
        }

        var mark = SceneObject.Instantiate(template);
        mark.Transform.SetPositionAndRotation(point, template.Transform.Rotation);
        mark.SetActive(true);
        var sequence = Host.Tweens.Sequence();
        sequence.Append(mark.Transform.ScaleTo(fire ? 3f : 10f, fire ? .3f : .5f));
        sequence.AppendInterval(fire ? .6f : 3.3f);
        sequence.AppendCallback(() => SceneObject.Destroy(mark));
    }

    /// <summary>
    /// Gives null when the selection has no entry in projectiles, and Push then does nothing.
    /// </summary>
    private SceneObject? Launch()
    {
        if (currentProjectile < 0 || currentProjectile >= projectiles.Count)
        {
            return null;
        }

        var template = projectiles[currentProjectile];
        var blue = currentProjectile == BlueBall;
        var from = (spawnPosition ?? Transform).Position + (blue ? new Vector3(0f, 40f, 0f) : Vector3.Zero);
        var ball = SceneObject.Instantiate(template);
        ball.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        ball.SetActive(true);
        GameAudio.PlaySound(blue ? Values.Audio_Effects.NukeShoot : Values.Audio_Effects.FireBallShoot);
        // The name is data: SkillProjectile.Bomb parses it as the damage, so renaming the ball
        // changes what it deals.
        ball.Name = blue ? SkillProjectile.BlueBallDamage : SkillProjectile.FireBallDamage;
        speed = blue ? 500f : 1000f;
        return ball;
    }

    private void Push(SceneObject? ball, Vector3 point)
    {
        if (ball == null)
        {
            return;
        }

        // Turning the ball first makes Forward point at the target; speed is the size of this
        // single push, not a velocity.
        ball.Transform.LookAt(point);
        ball.GetComponent<RigidBody>()?.AddForce(ball.Transform.Forward * speed);
        Thrown?.Invoke(ball);
    }
}
