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

    // A frightened herd shows marks many times a second: a mark keeps its sequence and plays it again once it is
    // over, while what it was made with still holds. One still playing goes on, and a new one is made, as ever.
    private Sequence? _kept;

    /// <summary>Off, every showing makes its sequence afresh: the plain way the kept one is checked against.</summary>
    internal bool KeepsSequence { get; set; } = true;

    [CopyAs(CopyMode.None)]
    private Image? _keptImage;
    private float _keptDuration;
    private float _keptFade;
    private Ease _keptEase;

    public void Show(string? img, PhysiologicalStatusMode mode)
    {
        var t = Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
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
            image.Alpha = 1f;
        }

        var tweens = Host.Tweens;
        if (KeepsSequence && _kept is { IsActive: true, IsComplete: true } kept && ReferenceEquals(_keptImage, image) && _keptDuration == duration
            && _keptFade == fadeInOut && _keptEase == tweens.DefaultEase)
        {
            kept.Replay();
            return;
        }

        var seq = Host.Tweens.Sequence()
            .Append(t.ScaleTo(Vector3.One * .8f, duration).AsRelative().Eased(Ease.InOutQuad));
        if (image != null)
        {
            var img2 = image;
            seq.Append(Host.Tweens.To(() => img2.Alpha, a => img2.Alpha = a, 0f, fadeInOut));
        }

        seq.AppendInterval(.1f).AppendCallback(() => Manager?.Remove(this)).KeepAlive();
        _kept = seq;
        _keptImage = image;
        _keptDuration = duration;
        _keptFade = fadeInOut;
        _keptEase = tweens.DefaultEase;
    }

    protected override void OnDestroy()
    {
        // Not left in the tweens for good: one over goes now, one still playing goes when it ends, as it would have.
        if (_kept is { IsComplete: true })
        {
            _kept.Kill();
        }
        else
        {
            _kept?.KeepAlive(false);
        }

        _kept = null;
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
