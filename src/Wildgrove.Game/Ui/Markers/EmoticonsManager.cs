/*
 * Shows a blinking emotion icon over an animal and takes it back when the blink is over. Show
 * drops the animal's earlier icon, takes one from the pool, hangs it on the animal's body and
 * starts Blink, which ends by calling Remove. _routines keeps the running blink of an icon, so
 * that an early Remove can stop it. Since the icon is a child of the body while in use, it turns
 * with the animal and can be destroyed with it; the camera callbacks and Remove deal with both
 * cases.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>Emotion icons: a blinking sprite over an animal, facing the camera, one per animal.</summary>
public sealed class EmoticonsManager : BasePoolManager
{
    public EmoticonsData[] emoticons = Array.Empty<EmoticonsData>();
    public SceneObject? emoticonsUnit;
    public float shineDuration = .3f;
    public float img_scale = .8f;

    private readonly Dictionary<SceneObject, TaskHandle> _routines = new();

    public void Show(string inName, AnimalEntity inAnimal, int inShineCount, float shineDuration) =>
        Show(inName, inAnimal, inAnimal.GetPosition() + new Vector3(0, inAnimal.ColliderSize().Y, 0), inShineCount, shineDuration);

    public void Show(string inName, AnimalEntity inAnimal, Vector3 inWorldPos, int inShineCount, float shineDuration)
    {
        // Keeps to one icon per animal: the old blink must be stopped first, because it ends by
        // removing whatever icon the animal has then.
        if (FindIcon(inAnimal) != null)
        {
            Remove(inAnimal);
        }

        var icon = GetOrCreate(inAnimal);
        if (icon == null)
        {
            return;
        }

        var image = icon.GetComponentInChildren<Image>(true);
        if (image != null)
        {
            image.Sprite = FindSprite(inName);
            // A reused icon may have been stopped in mid-blink with any alpha.
            image.Alpha = 1f;
        }

        icon.Transform.LocalScale = Vector3.One * img_scale;
        var body = inAnimal.GetObject();
        if (body != null)
        {
            // Parenting comes before the world position and rotation are set, since false keeps
            // the local values and would carry the icon along with its new parent.
            icon.Transform.SetParent(body.Transform, false);
        }

        icon.Transform.Position = inWorldPos;
        icon.Transform.Rotation = Quaternion.Identity;
        FaceCamera(icon);
        icon.SetActive(true);
        _routines[icon] = Host.Tasks.Create(Blink(inAnimal, icon, image, inShineCount, shineDuration), true);
    }

    public void Remove(AnimalEntity inAnimal)
    {
        var icon = FindIcon(inAnimal);
        if (icon == null)
        {
            return;
        }

        // Stops the blink only when Remove is called early; at its natural end Blink has already
        // taken its own entry out.
        if (_routines.Remove(icon, out var routine))
        {
            routine.Stop();
        }

        // The icon may have been destroyed with the body it hung on. Then only the pair is given
        // up, by GoToPool below.
        if (SceneObject.Exists(icon))
        {
            var image = icon.GetComponentInChildren<Image>(true);
            if (image != null)
            {
                Host.Tweens.Kill(image);
            }

            icon.SetActive(false);
            // Back under the manager, so that the pooled icon is not lost when the animal's model
            // is destroyed.
            icon.Transform.SetParent(Transform, false);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalRotation = Quaternion.Identity;
        }

        GoToPool(icon);
    }

    public override SceneObject? Create() => emoticonsUnit == null ? null : SceneObject.Instantiate(emoticonsUnit, Transform);

    public override void AnimalInCamera(BaseAnimalData data)
    {
        // The icon turns with the animal's body, so it must be faced to the camera again as the
        // animal moves.
        FaceCamera(data.data);
        data.data.Transform.LocalScale = Vector3.One * img_scale;
    }

    public override void AnimalNotInCamera(BaseAnimalData data)
    {
        // A model that is gone took its icon with it: give the pair up so the walk is not held at it.
        if (!SceneObject.Exists(data.obj.GetObject()))
        {
            Remove(data.obj);
        }
    }

    private static void FaceCamera(SceneObject icon)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            return;
        }

        // Takes the camera's rotation, then reads it back relative to the parent. A local pitch
        // above 180 turns the icon half round: X 330 and Y 45 become Y 225. Without a main camera
        // the rotation is left as it was.
        icon.Transform.Rotation = cam.Transform.Rotation;
        var local = icon.Transform.LocalEulerAngles;
        if (local.X > 180f)
        {
            icon.Transform.LocalEulerAngles = local with { Y = local.Y + 180f };
        }
    }

    private SceneObject? FindIcon(AnimalEntity animal)
    {
        foreach (var pair in usingList)
        {
            if (pair.obj == animal)
            {
                return pair.data;
            }
        }

        return null;
    }

    /// <summary>
    /// The first entry with this name wins; an unknown name gives null, and the icon is shown with
    /// no sprite.
    /// </summary>
    private string? FindSprite(string name)
    {
        foreach (var e in emoticons)
        {
            if (e.name == name)
            {
                return e.img;
            }
        }

        return null;
    }

    private System.Collections.IEnumerator Blink(AnimalEntity animal, SceneObject icon, Image? image, int count, float duration)
    {
        if (image != null)
        {
            image.Alpha = 0f;
            // The tween needs at least one loop, hence the floor of 1. The image is its target,
            // which lets Remove kill it.
            Host.Tweens.To(() => image.Alpha, a => image.Alpha = a, 1f, duration)
                .Looped(Math.Max(1, count), LoopMode.Yoyo)
                .WithTarget(image);
        }

        // Lasts as long as the loops: 3 blinks of .3 seconds wait .9 seconds. A count of 0 waits
        // no time.
        yield return Wait.Seconds(duration * count);
        // Taken out before Remove, which would otherwise stop the very routine that is calling it.
        _routines.Remove(icon);
        Remove(animal);
    }
}
