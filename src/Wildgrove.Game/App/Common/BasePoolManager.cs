using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.App.Common;

/// <summary>
/// Base of the managers of interface objects that follow animals on screen: idle objects wait in a queue,
/// objects in use are paired with their animal, and each frame decides what is shown.
/// </summary>
public class BasePoolManager : Component, IScenePool
{
    public List<AnimalEntity> animalsList = new();
    public List<BaseAnimalData> usingList = new();
    public Queue<SceneObject> poolList = new();

    public int InUseCount => usingList.Count;

    public int IdleCount => poolList.Count;

    public virtual void SelfUpdate() => ConfirmAnimalHasInCamera();

    public virtual SceneObject? Create() => null;

    public virtual void AnimalInCamera(BaseAnimalData data)
    {
    }

    public virtual void AnimalNotInCamera(BaseAnimalData data)
    {
    }

    public virtual void DoSomethingAndGoToPool(BaseAnimalData data)
    {
    }

    /// <summary>The oldest idle object or a new one, named after the animal and paired with it; none when nothing can be made.</summary>
    public SceneObject? GetOrCreate(AnimalEntity animal)
    {
        var obj = poolList.Count > 0 ? poolList.Dequeue() : Create();
        if (obj == null)
        {
            return null;
        }

        obj.Name = animal.GetID().ToString(CultureInfo.InvariantCulture);
        usingList.Add(new BaseAnimalData(animal, obj));
        return obj;
    }

    /// <summary>Unpairs every pair holding <paramref name="obj"/> and queues it as idle; answers the animal of the last such pair.</summary>
    public AnimalEntity? GoToPool(SceneObject obj)
    {
        // Unpaired in place, keeping the order of the others: markers go back to the pool many times a second.
        AnimalEntity? animal = null;
        var write = 0;
        for (var read = 0; read < usingList.Count; read++)
        {
            var pair = usingList[read];
            if (pair.data != obj)
            {
                usingList[write++] = pair;
                continue;
            }

            animal = pair.obj;
            if (SceneObject.Exists(pair.data))
            {
                poolList.Enqueue(pair.data);
            }
        }

        usingList.RemoveRange(write, usingList.Count - write);
        return animal;
    }

    public bool StartConfirm(AnimalEntity animal) => InCameraView(animal.Position);

    public void ConfirmAnimalHasInCamera()
    {
        // Subclasses may change the list from the show and hide calls, so walk a copy (kept between frames).
        _walk.Clear();
        _walk.AddRange(usingList);
        foreach (var pair in _walk)
        {
            if (!SceneObject.Exists(pair.obj.GetObject()))
            {
                AnimalNotInCamera(pair);
                return;
            }

            if (InCameraView(pair.obj.Position))
            {
                AnimalInCamera(pair);
            }
            else
            {
                AnimalNotInCamera(pair);
            }
        }
    }

    private readonly List<BaseAnimalData> _walk = new();

    /// <summary>The test of <see cref="InCameraView"/> with the camera read once, for a walk over every pair.</summary>
    internal Ui.CameraViewTest CurrentView()
    {
        var ui = Ui.UIManager.instance;
        return ui != null && SceneObject.Exists(ui) && ui.Host == Host
            ? Ui.CameraViewTest.Confirming(ui.cam != null && ui.cam.IsActiveAndEnabled ? ui.cam : Camera.Main)
            : Ui.CameraViewTest.Plain(Camera.Main);
    }

    private bool InCameraView(System.Numerics.Vector3 position)
    {
        // The interface manager of another host (an earlier world) looks through that world's camera.
        var ui = Ui.UIManager.instance;
        return ui != null && SceneObject.Exists(ui) && ui.Host == Host
            ? ui.ConfirmInCameraView(position)
            : Camera.Main?.IsInView(position) ?? false;
    }
}
