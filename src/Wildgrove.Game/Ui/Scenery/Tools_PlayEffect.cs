using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Scenery;

/// <summary>
/// Sits on one stretch of water: an animal that wades in splashes and swims, one that wades out walks again.
/// A stretch is made of several boxes, so overlaps are counted per animal object and only the first box
/// entered and the last box left count as going in and out.
/// </summary>
public sealed class Tools_PlayEffect : Component, ITriggerHandler
{
    public SceneObject? particleUnit;
    public float offsetY = .65f;
    public List<SceneObject> usingList = new();

    private readonly Dictionary<SceneObject, int> _overlaps = new();

    /// <summary>How many of this stretch's boxes the object overlaps now.</summary>
    public int OverlapsOf(SceneObject obj) => _overlaps.GetValueOrDefault(obj);

    public void OnTriggerEnter(Collider other)
    {
        var go = other.SceneObject;
        if (go.Layer != AnimalModelLibrary.AnimalLayer)
        {
            return;
        }

        var count = _overlaps.GetValueOrDefault(go);
        _overlaps[go] = count + 1;
        if (count > 0)
        {
            return;
        }

        var animal = LivingAnimal(go);
        if (animal == null)
        {
            return;
        }

        var position = animal.GetPosition();
        var onScreen = OnScreen(position);
        if (onScreen)
        {
            Splash(position);
        }

        animal.AnimalInSceneMode = SceneMode.Water;
        var animator = animal.AnimatorController;
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"))
        {
            animator.Play("Swim");
            if (animal.runEffect != null && animal.runEffect.ActiveSelf)
            {
                animal.runEffect.SetActive(false);
            }
        }

        if (onScreen)
        {
            GameAudio.PlaySound(Values.Audio_Effects.WaterOut);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var go = other.SceneObject;
        if (!_overlaps.TryGetValue(go, out var count))
        {
            return;
        }

        if (count > 1)
        {
            _overlaps[go] = count - 1;
            return;
        }

        _overlaps.Remove(go);

        // A body lying in the water keeps its death pose when it is cleared away.
        var animal = LivingAnimal(go);
        if (animal == null)
        {
            return;
        }

        animal.AnimalInSceneMode = SceneMode.Land;
        animal.AnimatorController?.Play("Jump");
        if (OnScreen(animal.GetPosition()))
        {
            GameAudio.PlaySound(Values.Audio_Effects.WaterOut);
        }
    }

    protected override void Start()
    {
        if (particleUnit != null && !usingList.Contains(particleUnit))
        {
            usingList.Add(particleUnit);
        }
    }

    private static AnimalEntity? LivingAnimal(SceneObject go)
    {
        if (!int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return null;
        }

        return GameEntityManager.Instance.GetEntity(id) is AnimalEntity animal && !animal.IsDead() ? animal : null;
    }

    private static bool OnScreen(Vector3 position) => UIManager.instance?.ConfirmInCameraView(position) ?? false;

    private void Splash(Vector3 position)
    {
        if (particleUnit == null)
        {
            return;
        }

        SceneObject? splash = null;
        foreach (var s in usingList)
        {
            if (SceneObject.Exists(s) && !s.ActiveSelf)
            {
                splash = s;
                break;
            }
        }

        if (splash == null)
        {
            splash = SceneObject.Instantiate(particleUnit, particleUnit.Transform.Parent);
            splash.SetActive(false);
            usingList.Add(splash);
        }

        splash.Transform.Position = new Vector3(position.X, offsetY, position.Z);
        splash.SetActive(true);
    }
}
