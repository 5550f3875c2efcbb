/*
 * Plays the short fear mark over an animal and hands it back to its manager. The manager calls
 * Show, which resets the pooled object and starts the animation, and then Follow, which sets the
 * place and the side. Follow must come second, because Show clears the rotation.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>One fear mark: pops up, fades, and frees itself.</summary>
public sealed class Utils_PhysiologicalStatus : Component
{
    public SceneObject? ui_parent;
    public Image? image;
    public float duration = .2f;
    public float fadeInOut = .05f;
    public RectTransform? rt;
    public RectTransform? rt_img;

    public PhysiologicalStatusManager? Manager { get; set; }

    public void Show(string? img, PhysiologicalStatusMode mode)
    {
        var t = Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        // The pop-up scale below is relative, so it must start from zero to end at .8.
        t.LocalScale = Vector3.Zero;
        (ui_parent ?? SceneObject).SetActive(true);
        if (image != null)
        {
            image.Sprite = img;
        }

        if (mode != PhysiologicalStatusMode.afraid)
        {
            return;
        }

        if (image != null)
        {
            // A reused mark was faded to 0 by its last showing.
            image.Alpha = 1f;
        }

        // With an image the mark lives .2 + .05 + .1 = .35 seconds, and then the callback returns
        // it to the pool.
        var seq = Host.Tweens.Sequence()
            .Append(t.ScaleTo(Vector3.One * .8f, duration).AsRelative().Eased(Ease.InOutQuad));
        if (image != null)
        {
            var img2 = image;
            seq.Append(Host.Tweens.To(() => img2.Alpha, a => img2.Alpha = a, 0f, fadeInOut));
        }

        seq.AppendInterval(.1f).AppendCallback(() => Manager?.Remove(this));
    }

    /// <summary>Placed over the animal; turned round when the body faces away.</summary>
    public void Follow(AnimalEntity animal, Vector3 offset)
    {
        var y = animal.GetObject()?.Transform.LocalEulerAngles.Y ?? 0f;
        // Brings the angle into 0 to 360, as % keeps the sign in C#: -90 becomes 270, which counts
        // as facing away.
        y = ((y % 360f) + 360f) % 360f;
        var away = (y > 190f && y < 300f) || (y > 130f && y < 160f);
        Transform.LocalRotation = away ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI) : Quaternion.Identity;
        if (away)
        {
            // The sideways shift is mirrored along with the mark. Vector3 is a value type, so the
            // caller's offset is untouched.
            offset.X = -offset.X;
        }

        if (rt != null)
        {
            UIManager.instance?.PlaceAtWorld(rt, animal.GetPosition() + offset);
        }
    }
}
