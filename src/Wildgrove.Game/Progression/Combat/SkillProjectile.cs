/*
 * Carries a ball from launch to explosion. Start attaches its effect and sets the countdown; after
 * that OnTriggerEnter and FixedUpdate both lead to Bomb, which hasCollided lets run only once.
 * Bomb reads the damage from the object's name, asks BulletManager for a blast volume, raises
 * Exploded, then detaches the effects and trails so that they outlive the ball, and destroys the
 * ball last.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>
/// A thrown skill ball: it falls under its own body and explodes into a damage volume on touching something
/// (coins aside), on sinking low, or when its countdown runs out.
/// </summary>
public sealed class SkillProjectile : Component, ITriggerHandler
{
    public const int BlueBallLayer = 17;
    public const string FireBallDamage = "300";
    public const string BlueBallDamage = "3000";
    public const float LowHeight = 2f;

    public SceneObject? impactParticle;
    public SceneObject? projectileParticle;
    public SceneObject? muzzleParticle;
    public List<SceneObject> trailParticles = new();
    public bool hasCollided;
    /// <summary>
    /// Zero counts as run out, so Start has to set this before the first FixedUpdate.
    /// </summary>
    public float CountdownTime;

    private SceneObject? _projectileEffect;

    /// <summary>Raised when a ball explodes, with where; for headless runs and tests.</summary>
    public static event Action<SkillProjectile, Vector3>? Exploded;

    /// <summary>
    /// The layer decides blast size, sounds, camera shake and countdown, while the damage comes
    /// from the name; a blue ball needs both set to match.
    /// </summary>
    public bool IsBlueBall => SceneObject.Layer == BlueBallLayer;

    public void Bomb()
    {
        if (hasCollided)
        {
            return;
        }

        hasCollided = true;
        var position = Transform.Position;
        var impact = Spawn(impactParticle, position, null);
        // "3000" gives 3000; a name that is not a number gives 0, and the blast is still created.
        var damage = decimal.TryParse(SceneObject.Name, NumberStyles.Number, CultureInfo.InvariantCulture, out var d) ? d : 0m;
        var manager = BulletManager.instance;
        var camera = Camera.Main;
        if (!IsBlueBall)
        {
            GameAudio.PlaySound(Values.Audio_Effects.FireBallHit);
            // The distance of 0 is below BulletManager.VisibleDistance, so the volume's mesh stays
            // hidden; a blast does not use the end position, hence the zero vector.
            manager?.CreateBullet(Bullet.BlastKind, Bullet.BlastLegion, position, new Vector3(5f), Vector3.Zero, damage, 0f);
            camera?.Transform.ShakeRotation(.2f, .2f, 2, 5, true);
        }
        else
        {
            GameAudio.PlaySound(Values.Audio_Effects.NukeHit);
            manager?.CreateBullet(Bullet.BlastKind, Bullet.BlastLegion, position, new Vector3(20f), Vector3.Zero, damage, 0f);
            camera?.Transform.ShakeRotation(.5f, 3f, 10, 50, true);
        }

        Exploded?.Invoke(this, position);

        // The trails and effects linger a moment after the ball itself is gone.
        foreach (var trail in trailParticles)
        {
            // Trails are matched by name inside the spawned effect, because trailParticles lists
            // objects that need not be the copies themselves.
            var found = _projectileEffect?.Transform.Find(trail.Name)?.SceneObject;
            if (found != null)
            {
                found.Transform.SetParent(null, true);
                DestroyLater(found, 3f);
            }
        }

        if (_projectileEffect != null)
        {
            _projectileEffect.Transform.SetParent(null, true);
            DestroyLater(_projectileEffect, 3f);
        }

        DestroyLater(impact, 3.5f);
        // Gathered into a list first, since unparenting while walking Children would change the
        // collection being read. The effect is already detached, so only what still hangs under
        // the ball is searched.
        var trails = new List<Transform>();
        CollectTrails(Transform, trails);
        foreach (var child in trails)
        {
            child.SetParent(null, true);
            DestroyLater(child.SceneObject, 2f);
        }

        SceneObject.Destroy(SceneObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != SkillHub.CoinLayer)
        {
            Bomb();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void Start()
    {
        // The effect is parented to the ball and travels with it; the muzzle flash has no parent
        // and stays at the launch point.
        _projectileEffect = Spawn(projectileParticle, Transform.Position, Transform);
        var muzzle = Spawn(muzzleParticle, Transform.Position, null);
        DestroyLater(muzzle, 1.5f);
        CountdownTime = IsBlueBall ? 2f : 5f;
    }

    protected override void FixedUpdate()
    {
        CountdownTime -= Host.Clock.FixedDeltaTime;
        // Height is the local Y, which equals world height only while the ball has no parent, as
        // SkillHub launches it.
        if ((Transform.LocalPosition.Y < LowHeight || CountdownTime <= 0f) && !hasCollided)
        {
            Bomb();
        }
    }

    /// <summary>
    /// A matching child is taken whole and not searched further, so trails nested in it leave along
    /// with it. The match is case-sensitive.
    /// </summary>
    private static void CollectTrails(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name.Contains("Trail", StringComparison.Ordinal))
            {
                into.Add(child);
            }
            else
            {
                CollectTrails(child, into);
            }
        }
    }

    /// <summary>
    /// A missing template gives null, which the callers and DestroyLater accept, so each effect is
    /// optional. The copy is placed before it is parented and activated last.
    /// </summary>
    private static SceneObject? Spawn(SceneObject? template, Vector3 position, Transform? parent)
    {
        if (template == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(template);
        made.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        if (parent != null)
        {
            made.Transform.SetParent(parent, true);
        }

        made.SetActive(true);
        return made;
    }

    /// <summary>
    /// The timer belongs to the host and its callback holds only the item, so it does not depend on
    /// the ball still existing.
    /// </summary>
    private void DestroyLater(SceneObject? item, float seconds)
    {
        if (item != null)
        {
            Host.Timers.Register(seconds, () => SceneObject.Destroy(item));
        }
    }
}
