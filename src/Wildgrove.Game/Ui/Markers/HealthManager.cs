using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>The pool of health bars: each live animal owns one, which follows it while it is on screen.</summary>
public sealed class HealthManager : BasePoolManager
{
    public Utils_HP? hpUnit;
    public float offset = .7f;
    public bool isForeverDisplay = true;
    public SceneObject? Btn_On;
    public SceneObject? Btn_Off;

    // The pairs of this frame's walk: it may give some up as it goes. A copy starts with a list of its own.
    [CopyAs(CopyMode.Fresh)]
    private readonly List<BaseAnimalData> _walk = new();

    /// <summary>Each frame, the walk of <see cref="BasePoolManager.ConfirmAnimalHasInCamera"/> with the same effects, cheaper.</summary>
    public override void SelfUpdate() => FollowBars();

    /// <summary>
    /// Shows, hides, places and gives up the bars as the walk over every pair does, with the camera read once and
    /// each bar found once, except that a bar off and staying off is not moved: it runs over every animal every frame.
    /// </summary>
    internal void FollowBars()
    {
        _walk.Clear();
        _walk.AddRange(usingList);
        var view = CurrentView();
        foreach (var pair in _walk)
        {
            var animal = pair.obj;
            if (!SceneObject.Exists(animal.GetObject()))
            {
                AnimalNotInCamera(pair);
                return;
            }

            var bar = BarOf(pair);
            if (bar == null)
            {
                continue;
            }

            // The state machine's own note of death: asking the state itself is a call through its interface.
            if (animal.DeadKept)
            {
                Remove(bar);
            }
            else if (bar.FollowOnlyMoves)
            {
                // Off and staying off: in view it would only be moved, out of view hiding it again changes nothing.
            }
            else if (!view.Contains(animal.Position))
            {
                bar.Hide();
            }
            else
            {
                bar.Follow(animal.GetPosition(), GetAnimalOffset(animal));
            }
        }
    }

    // A bar stays the first live one of its object: parts are only ever added after it or destroyed.
    private static Utils_HP? BarOf(BaseAnimalData pair)
    {
        if (pair.unit is Utils_HP kept && !kept.IsDestroyed && kept.SceneObject == pair.data)
        {
            return kept;
        }

        var bar = pair.data.GetComponent<Utils_HP>();
        pair.unit = bar;
        return bar;
    }

    public Utils_HP? Init(AnimalEntity inAnimal, int inMaxHp, int inNowHp)
    {
        var obj = GetOrCreate(inAnimal);
        var bar = obj?.GetComponent<Utils_HP>();
        if (bar == null)
        {
            return null;
        }

        // Set before the bar is used, because the bar reads isForeverDisplay through it. The bar
        // starts hidden; Show, or Follow for a hurt animal, brings it up.
        bar.Manager = this;
        bar.Init(inMaxHp, inNowHp);
        bar.Hide();
        return bar;
    }

    public void Show(AnimalEntity inAnimal, Utils_HP inData, int inMaxHp, int inNowHp)
    {
        // The numbers are stored even when StartConfirm refuses the animal, so a later Follow
        // still judges by the current health.
        inData.Init(inMaxHp, inNowHp);
        if (StartConfirm(inAnimal))
        {
            inData.Follow(inAnimal.GetPosition(), GetAnimalOffset(inAnimal));
            inData.Show();
        }
    }

    /// <summary>Half the body box on each axis, raised by <see cref="offset"/>.</summary>
    public Vector3 GetAnimalOffset(AnimalEntity inObj)
    {
        var size = inObj.ColliderSize();
        return new Vector3(size.X / 2, offset + size.Y / 2, size.Z / 2);
    }

    public override SceneObject? Create()
    {
        if (hpUnit == null)
        {
            return null;
        }

        // The copy goes under the template's own parent, so it is laid out in the same part of the
        // interface.
        var copy = SceneObject.Instantiate(hpUnit.SceneObject, hpUnit.Transform.Parent);
        return copy;
    }

    public void Remove(Utils_HP inData)
    {
        inData.Hide();
        GoToPool(inData.SceneObject);
    }

    public override void AnimalInCamera(BaseAnimalData inData)
    {
        var bar = inData.data.GetComponent<Utils_HP>();
        if (bar == null)
        {
            return;
        }

        var animal = inData.obj;
        if (!animal.IsDead())
        {
            UIManager.instance?.ConfirmCameraSizeIsDisplay();
            if (SceneObject.Exists(animal.GetObject()))
            {
                bar.Follow(animal.GetPosition(), GetAnimalOffset(animal));
                return;
            }
        }

        // Reached by a dead animal, or a living one whose model no longer exists.
        Remove(bar);
    }

    public override void AnimalNotInCamera(BaseAnimalData inData)
    {
        var bar = inData.data.GetComponent<Utils_HP>();
        if (bar == null)
        {
            return;
        }

        if (!SceneObject.Exists(inData.obj.GetObject()) || inData.obj.IsDead())
        {
            Remove(bar);
        }
        else
        {
            // A living animal keeps its bar off screen, so the reference its AnimalUIAgents holds
            // stays in use; only the display is turned off.
            bar.Hide();
        }
    }

    public void Btn_IsForeverDisplay(bool isDisplay)
    {
        // Bars look this up when they show, follow or reach the end of their timer, so no bar has
        // to be told. The two buttons are opposites: while the display is on, Btn_Off is the one
        // offered.
        isForeverDisplay = isDisplay;
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Btn_Off?.SetActive(isDisplay);
        Btn_On?.SetActive(!isDisplay);
    }
}
