/*
 * Carries out what a poison tick does to its victim and shows it. The base class decides when:
 * SelfUpdate runs Execute, which calls Debuff only if the resistance roll fails, and calls End
 * once the ticks run out. The body material and the cloud are looked up or built on the first tick
 * that needs them, then kept in fields and renewed only after being destroyed.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Sim;

/// <summary>Poison: each tick bites, flashes the body purple and shows a cloud over the victim.</summary>
public sealed class DebuffAgents_Poison : DebuffAgents
{
    public const string BodyPartName = "animal_";

    public string effectPath = "Animal/FBX/poison_effect";
    public float size_addition = .8f;
    public MaterialColor? material;
    public SceneObject? particle;
    public Tween? tweener;

    public static readonly Color FlashGrey = new(.53f, .53f, .53f, 1f);
    public static readonly Color FlashPurple = new(.7f, .2f, 1f, .8f);

    public override void Debuff()
    {
        // Goes before the damage, so that a death in BeAttack comes after poison and the source
        // kind were noted.
        _owner?.NoteHarm(DeathCause.Poison, sourceKind);
        _owner?.BeAttack(debuffDamage);
        Progression.AchievementManager.instance?.PoisonTicked(_owner);
        ShowEffect_Material();
        ShowEffect_Particle();
    }

    public override void End()
    {
        // The base End is not called, so the flag is set here. The last tick may show the cloud
        // just before this hides it.
        isEnd = true;
        if (particle != null && !particle.IsDestroyed && particle.ActiveSelf)
        {
            particle.SetActive(false);
        }
    }

    /// <summary>The body's material: the last direct child of the model named like a body part that carries one.</summary>
    public MaterialColor? GetMaterial()
    {
        var model = _owner?.GetObject();
        if (model == null || model.IsDestroyed)
        {
            return null;
        }

        foreach (var child in model.Transform.Children)
        {
            var found = child.SceneObject.GetComponent<MaterialColor>();
            if (child.SceneObject.Name.Contains(BodyPartName, StringComparison.Ordinal) && found != null)
            {
                // No break: a later match overwrites an earlier one. With no match the field keeps
                // its former value, which is why ShowEffect_Material clears a destroyed material
                // first.
                material = found;
            }
        }

        return material;
    }

    /// <summary>The cloud, made once as a child of the model, above its body box and sized to it.</summary>
    public SceneObject? GetParticle()
    {
        var model = _owner?.GetObject();
        var templates = GameHost.Current.Templates;
        if (model == null || model.IsDestroyed || !templates.Exists(effectPath))
        {
            return null;
        }

        particle = templates.Instantiate(effectPath);
        if (particle == null)
        {
            return null;
        }

        particle.Transform.SetParent(model.Transform, false);
        var box = _owner!.GetCollider();
        var center = box?.Center ?? Vector3.Zero;
        var size = box?.Size ?? Vector3.Zero;
        particle.Transform.LocalPosition = new Vector3(0f, center.Y + size.Y, 0f);
        // With a box of 1 x 2 and a model scale of 1 this gives 2 + .8 = 2.8; without a box, only
        // .8.
        particle.Transform.LocalScale = model.Transform.LocalScale * (MathF.Max(size.X, size.Y) + size_addition);
        return particle;
    }

    public void ShowEffect_Material()
    {
        if (material == null || material.IsDestroyed)
        {
            material = null;
            GetMaterial();
        }

        if ((tweener != null && tweener.IsPlaying) || material == null)
        {
            return;
        }

        // The lambdas hold this local, so a running flash stays on its own material even if the
        // field changes.
        var target = material;
        target.Color = FlashGrey;
        // Three yoyo legs end on purple, hence the return to grey on completion.
        tweener = GameHost.Current.Tweens.To(() => target.Color, c => target.Color = c, FlashPurple, .2f)
            .Looped(3, LoopMode.Yoyo)
            .OnComplete(() => target.Color = FlashGrey);
    }

    public void ShowEffect_Particle()
    {
        if (particle == null || particle.IsDestroyed)
        {
            GetParticle();
        }

        if (particle != null && !particle.ActiveSelf)
        {
            particle.SetActive(true);
        }
    }
}
