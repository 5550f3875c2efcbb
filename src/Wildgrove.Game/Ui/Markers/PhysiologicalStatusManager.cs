using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>The fear mark over fleeing animals; one per animal, with the same two-second hold after a failed roll as bubbles.</summary>
public sealed class PhysiologicalStatusManager : BasePoolManager
{
    public StatusData[] imageDatas = Array.Empty<StatusData>();
    public Utils_PhysiologicalStatus? unit;
    public Vector3 offset = new(.2f, .5f, -.3f);

    public void Show(AnimalEntity inAnimal, PhysiologicalStatusMode inStatus, float inRandom)
    {
        if (!StartConfirm(inAnimal))
        {
            return;
        }

        if (animalsList.Contains(inAnimal))
        {
            foreach (var pair in usingList)
            {
                if (pair.obj == inAnimal)
                {
                    pair.data.GetComponent<Utils_PhysiologicalStatus>()?.Follow(inAnimal, GetAnimalOffset(inAnimal));
                }
            }

            return;
        }

        animalsList.Add(inAnimal);
        if (Host.Random.Value < inRandom)
        {
            ShowDoing(inAnimal, inStatus);
        }
        else
        {
            Retry(inAnimal);
        }
    }

    // The animal may ask again once the hold is over. Holds are kept and reused: a frightened herd asks every second.
    private void Retry(AnimalEntity animal)
    {
        _holds.Start(animalsList, animal, Host.Timers, DialogBoxManager.RetrySeconds);
    }

    // Each hold frees its animal from the list it was given; a copy starts with holds of its own.
    [CopyAs(CopyMode.Fresh)]
    private readonly RetryHolds _holds = new();


    public void ShowDoing(AnimalEntity inAnimal, PhysiologicalStatusMode inStatus)
    {
        var obj = GetOrCreate(inAnimal);
        var mark = obj?.GetComponent<Utils_PhysiologicalStatus>();
        if (mark == null)
        {
            return;
        }

        // Named after the animal by GetOrCreate already.
        mark.Manager = this;
        string? img = null;
        foreach (var data in imageDatas)
        {
            if (data.mode == inStatus)
            {
                img = data.img;
                break;
            }
        }

        mark.Show(img, inStatus);
        mark.Follow(inAnimal, GetAnimalOffset(inAnimal));
    }

    public Vector3 GetAnimalOffset(AnimalEntity animal) => offset + animal.ColliderSize() * .5f;

    public void Remove(Utils_PhysiologicalStatus mark)
    {
        (mark.ui_parent ?? mark.SceneObject).SetActive(false);
        var animal = GoToPool(mark.SceneObject);
        if (animal != null)
        {
            animalsList.Remove(animal);
        }
    }

    public override SceneObject? Create() => unit == null ? null : SceneObject.Instantiate(unit.SceneObject, unit.Transform.Parent);
}
