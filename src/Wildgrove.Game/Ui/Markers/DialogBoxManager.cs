/*
 * Puts speech bubbles over animals: takes a pooled Utils_DialogBox, gives it a frame and a text,
 * and places it above the body. Show is the request with a chance roll and goes on to ShowDoing,
 * while ShowIntimidate opens a roar bubble by entity ID without a roll. Two lists carry the state:
 * usingList pairs animals with the bubbles in use, and animalsList names the animals that Show
 * turns away for now. A bubble comes back through Remove when its sequence ends; that, or the end
 * of the hold after a failed roll, lets the animal ask again.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>
/// Speech bubbles over animals: at most <see cref="maxCount"/> at once, one request per animal at a time, and a
/// failed chance roll keeps the animal from asking again for two seconds.
/// </summary>
public sealed class DialogBoxManager : BasePoolManager
{
    /// <summary>
    /// PhysiologicalStatusManager holds its animals for this time too, so a change here alters both
    /// kinds of marker.
    /// </summary>
    public const float RetrySeconds = 2f;

    // Each hold frees its animal from the list it was given; a copy starts with holds of its own.
    [CopyAs(CopyMode.Fresh)]
    private readonly RetryHolds _holds = new();

    public string?[] frame = { "DialogBox", "DialogBox_Roar" };
    public Utils_DialogBox? dialogBoxUnit;
    public float offset = .65f;
    public float multipleCreateInterval = .2f;
    /// <summary>
    /// Tested once per request, before a bubble is taken; at 3 bubbles in use a new request is
    /// dropped, not queued.
    /// </summary>
    public int maxCount = 3;
    public BarkingData[] barking = Array.Empty<BarkingData>();
    public float waitForSeconds;

    private bool _barkingFilled;

    public int UsingCount => usingList.Count;

    public void Show(AnimalEntity inAnimal, DialogBoxMode inMode, float inRandom)
    {
        if (!StartConfirm(inAnimal) || usingList.Count >= maxCount || animalsList.Contains(inAnimal))
        {
            return;
        }

        // Listed before the roll, so that a shown bubble and a failed roll both block further
        // requests. With inRandom .3, a roll of .2 shows the bubble and a roll of .3 starts the
        // hold.
        animalsList.Add(inAnimal);
        if (Host.Random.Value < inRandom)
        {
            ShowDoing(inAnimal, inMode);
        }
        else
        {
            Retry(inAnimal);
        }
    }

    // The animal may ask again once the wait is over. Waits are kept and reused: animals ask many times a minute.
    private void Retry(AnimalEntity animal)
    {
        _holds.Start(animalsList, animal, Host.Timers, RetrySeconds);
    }

    public void ShowDoing(AnimalEntity inAnimal, DialogBoxMode inMode)
    {
        var text = GetContentByID(inAnimal.ProtoID, BarkingMode.braking) ?? string.Empty;
        if (inMode == DialogBoxMode.multiple)
        {
            // The group needs pauses between its bubbles, so it runs as a task and this call
            // returns before the first one appears.
            Host.Tasks.Create(Multiple(inAnimal, text), true);
            return;
        }

        var box = Take(inAnimal);
        if (box == null)
        {
            return;
        }

        box.Show(FrameFor(inMode), text, inMode);
        box.Follow(inAnimal.GetPosition(), GetAnimalOffset(inAnimal));
    }

    public void ShowIntimidate(string inAnimalID)
    {
        if (usingList.Count >= maxCount || !int.TryParse(inAnimalID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return;
        }

        // The ID must belong to a living animal. The animal is not put on animalsList here, so a
        // threat does not depend on an earlier call or a running hold.
        if (GameEntityManager.Instance.GetEntity(id) is not AnimalEntity animal || animal.IsDead() || !StartConfirm(animal))
        {
            return;
        }

        var box = Take(animal);
        if (box == null)
        {
            return;
        }

        box.Show(FrameFor(DialogBoxMode.roar), GetContentByID(animal.ProtoID, BarkingMode.intimidate) ?? string.Empty, DialogBoxMode.roar);
        box.Follow(animal.GetPosition(), GetAnimalOffset(animal));
    }

    /// <summary>
    /// The table is filled at the first lookup and then searched in order, so the first entry of a
    /// kind wins. An unknown kind gives null, which the callers turn into an empty text.
    /// </summary>
    public string? GetContentByID(int kindID, BarkingMode mode)
    {
        if (!_barkingFilled)
        {
            FillBarking();
        }

        foreach (var entry in barking)
        {
            if (entry.animalID == kindID)
            {
                return mode == BarkingMode.braking ? entry.barking : entry.intimidate;
            }
        }

        return null;
    }

    public Vector3 GetAnimalOffset(AnimalEntity animal)
    {
        // Half the body box on each axis, with the height raised by offset: a box of 1 × 2 × 1
        // gives (.5, 1.65, .5).
        var size = animal.ColliderSize();
        return new Vector3(size.X * .5f, offset + size.Y * .5f, size.Z * .5f);
    }

    public void Remove(Utils_DialogBox box)
    {
        box.Hide();
        var animal = GoToPool(box.SceneObject);
        if (animal == null)
        {
            return;
        }

        // An animal can have several bubbles from one group. It stays on animalsList until the
        // last of them is back, or it could ask again while the others still show.
        foreach (var pair in usingList)
        {
            if (pair.obj == animal)
            {
                return;
            }
        }

        animalsList.Remove(animal);
    }

    public void Remove(AnimalEntity animal)
    {
        // Walks over a copy, because handing a bubble back may change usingList during the loop.
        foreach (var pair in usingList.ToArray())
        {
            if (pair.obj == animal)
            {
                // Hiding pauses the bubble's sequence, so its closing callback does not return the
                // same bubble a second time.
                pair.data.GetComponent<Utils_DialogBox>()?.Hide();
                GoToPool(pair.data);
            }
        }

        animalsList.Remove(animal);
    }

    public override SceneObject? Create()
    {
        if (dialogBoxUnit == null)
        {
            return null;
        }

        return SceneObject.Instantiate(dialogBoxUnit.SceneObject, dialogBoxUnit.Transform.Parent);
    }

    public override void AnimalInCamera(BaseAnimalData data)
    {
        // A dead animal's bubble is no longer moved; it stays where it was until its sequence
        // ends.
        if (data.obj.IsDead())
        {
            return;
        }

        data.data.GetComponent<Utils_DialogBox>()?.Follow(data.obj.GetPosition(), GetAnimalOffset(data.obj));
    }

    public override void AnimalNotInCamera(BaseAnimalData data)
    {
        var box = data.data.GetComponent<Utils_DialogBox>();
        if (box != null)
        {
            // Goes through Remove and not straight to the pool, so that the animal also leaves
            // animalsList with its last bubble.
            Remove(box);
        }
        else
        {
            GoToPool(data.data);
        }
    }

    protected override void Start() => waitForSeconds = multipleCreateInterval;

    private System.Collections.IEnumerator Multiple(AnimalEntity inAnimal, string text)
    {
        var count = Host.Random.Range(2, 5);
        for (var i = 0; i < count; i++)
        {
            var x = Host.Random.Range(-.8f, .8f);
            var y = Host.Random.Range(0f, .15f);
            // The pause comes before the first bubble too. Start sets waitForSeconds; until then
            // the interval itself is used.
            yield return Engine.Timing.Wait.Seconds(waitForSeconds > 0 ? waitForSeconds : multipleCreateInterval);
            var box = Take(inAnimal);
            if (box == null)
            {
                yield break;
            }

            box.Show(FrameFor(DialogBoxMode.multiple), text, DialogBoxMode.multiple);
            // Set after Take, which clears it, and before Follow, which adds it to the position;
            // this scatters the group's bubbles sideways and upwards.
            box.initOffset = new Vector3(x, y, 0);
            box.Follow(inAnimal.GetPosition(), GetAnimalOffset(inAnimal));
        }
    }

    /// <summary>
    /// A roar uses the second frame when there is one; other modes, or a roar with a single frame,
    /// use the first. An empty array gives null.
    /// </summary>
    private string? FrameFor(DialogBoxMode mode) => frame.Length == 0 ? null : frame[mode == DialogBoxMode.roar && frame.Length > 1 ? 1 : 0];

    private Utils_DialogBox? Take(AnimalEntity animal)
    {
        var obj = GetOrCreate(animal);
        var box = obj?.GetComponent<Utils_DialogBox>();
        if (box != null)
        {
            // The bubble needs its manager to free itself at the end. The offset is cleared
            // because a reused bubble may still carry the scatter of an earlier group.
            box.Manager = this;
            box.initOffset = Vector3.Zero;
        }

        return box;
    }

    private void FillBarking()
    {
        // Set before the config is read, so the table is built at most once per manager; without a
        // config, barking keeps the entries it has.
        _barkingFilled = true;
        var config = DataConfigProvider.ConfigData;
        if (config == null)
        {
            return;
        }

        var list = new List<BarkingData>();
        foreach (var row in config.Animal)
        {
            var key = row.NameKey.ToString(CultureInfo.InvariantCulture);
            list.Add(new BarkingData
            {
                animalID = row.ID,
                barking = Services.TranslationTool.GetTranslation("Animal_Barking/" + key),
                intimidate = Services.TranslationTool.GetTranslation("Animal_Intimidate/" + key),
            });
        }

        barking = list.ToArray();
    }

}
