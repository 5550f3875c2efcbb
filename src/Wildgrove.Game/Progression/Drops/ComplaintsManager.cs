/*
 * Shows a message as a bubble taken from the inherited pool or made from the template, and a tween
 * sequence hands it back through Recovery when its time is up.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>Complaint bubbles with a 3D text that rise over a point, wait, and go back to the pool.</summary>
public sealed class ComplaintsManager : DropPoolManager
{
    public SceneObject? Complaints;

    public ComplaintsManager()
    {
        instance = this;
    }

    public static ComplaintsManager? instance;

    public Queue<SceneObject> ComplaintsPool => _pool;

    public SceneObject? AddComplaints() => Take(Complaints);

    public void Recovery(SceneObject item) => Give(item);

    public void RecoveryAll() => GiveAllActive();

    public void CreateComplaints(Vector3 ComplaintsPos, string message)
    {
        var item = AddComplaints();
        if (item == null)
        {
            return;
        }

        // A reused bubble is still inactive here, since Give switched it off, so its old text is
        // replaced before it shows.
        var text = item.GetComponentInChildren<WorldText>(true);
        if (text != null)
        {
            text.Value = message;
        }

        item.SetActive(true);
        var t = item.Transform;
        // Starts 3 below the point and ends 1 above it: for y = 5, from 2 to 6 in two seconds.
        t.Position = ComplaintsPos - new Vector3(0, 3, 0);
        Host.Tweens.Sequence()
            .Append(t.MoveTo(ComplaintsPos + Vector3.UnitY, 2f))
            .AppendInterval(10f)
            .AppendCallback(() => Recovery(item));
    }

    protected override void OnDestroy()
    {
        // A manager constructed later has already taken the static field, and must keep it.
        if (instance == this)
        {
            instance = null;
        }
    }
}
