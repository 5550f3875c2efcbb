/*
 * Draws the beam and deals no damage itself. Shoot creates the two glows and the line, Update
 * re-aims them each frame from ShootFromHere to Target through ShootBeamInDir, and Stop destroys
 * them. The prefabs are optional, as missing pieces are skipped when the beam is placed.
 */
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>The picture of the tyrannosaurus's beam: a start glow, an end glow and a line between them.</summary>
public sealed class SuperAtkCtrl : Component
{
    public const float MissLength = 100f;
    public const float GlowScale = 8f;

    public static SuperAtkCtrl? Inst;

    public SceneObject? beamLineRendererPrefab;
    public SceneObject? beamStartPrefab;
    public SceneObject? beamEndPrefab;
    public Transform? Target;
    public Transform? ShootFromHere;
    public SceneObject? beamStart;
    public SceneObject? beamEnd;
    public SceneObject? beam;
    public BeamLine? line;
    public bool IsShoot;

    public SuperAtkCtrl()
    {
        Inst = this;
    }

    /// <summary>
    /// Pair each call with Stop: a second Shoot overwrites the fields, and Stop destroys only what
    /// they hold at that moment.
    /// </summary>
    public void Shoot()
    {
        IsShoot = true;
        beamStart = Make(beamStartPrefab);
        beamEnd = Make(beamEndPrefab);
        beam = Make(beamLineRendererPrefab);
        beamStart?.Transform.ScaleTo(GlowScale, .1f);
        beamEnd?.Transform.ScaleTo(GlowScale, .1f);
        line = beam?.GetComponent<BeamLine>();
    }

    public void Stop()
    {
        IsShoot = false;
        SceneObject.Destroy(beamStart);
        SceneObject.Destroy(beamEnd);
        SceneObject.Destroy(beam);
        // Cleared so that a later ShootBeamInDir skips the destroyed pieces.
        beamStart = beamEnd = beam = null;
        line = null;
    }

    public void ShootBeamInDir(Vector3 start, Vector3 dir)
    {
        if (line != null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, start);
        }

        if (beamStart != null)
        {
            beamStart.Transform.Position = start;
        }

        // A zero direction, with the target exactly at the start, casts no ray and leaves the end
        // at this object's own position. Otherwise the beam stops at the first thing hit, which
        // may stand in front of the target.
        var end = dir.LengthSquared() > 0f && Host.Physics.Raycast(new Ray(start, dir), out var hit)
            ? hit.Point
            : Transform.Position + dir * MissLength;
        if (beamEnd != null)
        {
            beamEnd.Transform.Position = end;
        }

        line?.SetPosition(1, end);
        // Done after both glows have been moved, so that each faces the other's new position.
        if (beamStart != null && beamEnd != null)
        {
            beamStart.Transform.LookAt(beamEnd.Transform.Position);
            beamEnd.Transform.LookAt(beamStart.Transform.Position);
        }
    }

    /// <summary>
    /// Replaces a muzzle assigned earlier; a different one has to be set after Start.
    /// </summary>
    protected override void Start() => ShootFromHere = Transform;

    protected override void Update()
    {
        // When the target is destroyed the beam is no longer moved, but it stays visible until
        // Stop.
        if (Target != null && IsShoot && !Target.SceneObject.IsDestroyed)
        {
            var from = (ShootFromHere ?? Transform).Position;
            ShootBeamInDir(from, Target.Position - from);
        }
    }

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Inst = null;
        }
    }

    /// <summary>
    /// Copies start at the world origin and get their real place from the next ShootBeamInDir.
    /// </summary>
    private static SceneObject? Make(SceneObject? template)
    {
        if (template == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(template);
        made.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        made.SetActive(true);
        return made;
    }
}
