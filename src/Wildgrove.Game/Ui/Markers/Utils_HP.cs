using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>One health bar over an animal: a fill coloured by how much health is left.</summary>
public sealed class Utils_HP : Component
{
    public static readonly Color Low = Color.FromHex("#ff4800");
    public static readonly Color Middle = Color.FromHex("#ffd800");
    public static readonly Color High = Color.FromHex("#9dff00");

    public SceneObject? ui_parent;
    public Image? Img;
    public float showDuration = 2.5f;
    public int nowHP;
    public int maxHP;
    public Camera? cam;
    public RectTransform? rt;

    private Engine.Timing.TimerHandle? _hideTimer;

    /// <summary>The manager whose display setting the bar follows.</summary>
    public HealthManager? Manager { get; set; }

    /// <summary>
    /// A bar without a manager counts as always displayed.
    /// </summary>
    private bool ForeverDisplay => Manager?.isForeverDisplay ?? true;

    public void Init(int max, int now)
    {
        maxHP = max;
        nowHP = now;
        cam = Camera.Main;
        rt = GetComponent<RectTransform>();
    }

    public void Show()
    {
        Root.SetActive(true);
        UpdataHp(nowHP);
        // A new hit restarts the full showDuration; an older timer left running would hide the bar
        // too early.
        Host.Timers.Cancel(_hideTimer);
        _hideTimer = null;
        if (!ForeverDisplay)
        {
            _hideTimer = Host.Timers.Register(showDuration, () =>
            {
                _hideTimer = null;
                // Asked again when the time is up, since the setting may have been switched on
                // meanwhile.
                if (!ForeverDisplay)
                {
                    Hide();
                }
            });
        }
    }

    public void UpdataHp(int inHp)
    {
        // The inner Max keeps the upper bound from falling below 0, which Math.Clamp rejects with
        // an exception.
        nowHP = Math.Clamp(inHp, 0, Math.Max(0, maxHP));
        // 50 of 80 gives .625, a yellow bar; a maximum of 0 gives an empty bar and avoids the
        // division.
        var fill = maxHP > 0 ? nowHP / (float)maxHP : 0f;
        if (Img == null)
        {
            return;
        }

        Img.FillAmount = fill;
        Img.Color = ColourFor(fill);
    }

    /// <summary>The bar colour for a fill: red at .3 or less, yellow at .69 or less, else green.</summary>
    public static Color ColourFor(float fill) => fill <= .3f ? Low : fill <= .69f ? Middle : High;

    public void Follow(Vector3 pos, Vector3 offset)
    {
        var manager = UIManager.instance;
        if (rt != null)
        {
            manager?.PlaceAtWorld(rt, pos + offset);
        }

        // Brings back the bar of a hurt animal that was hidden off screen. At full health it stays
        // hidden until Show is called.
        if (ForeverDisplay && !IsDisplay() && nowHP < maxHP)
        {
            Root.SetActive(true);
        }
    }

    public void Hide() => Root.SetActive(false);

    /// <summary>
    /// Whether <see cref="Follow"/> would only move the bar while it stays switched off on its own object, where it
    /// is not drawn. The game switches it on only in <see cref="Follow"/> and in <see cref="HealthManager.Show"/>,
    /// and both place it first.
    /// </summary>
    internal bool FollowOnlyMoves => ui_parent == null && !SceneObject.ActiveSelf && !(ForeverDisplay && nowHP < maxHP);

    public bool IsDisplay() => Root.ActiveSelf;

    private SceneObject Root => ui_parent ?? SceneObject;
}
