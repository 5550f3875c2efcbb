/*
 * Runs the thank-you screen as an animation that starts over on each opening. Activating the scene
 * object triggers OnEnable, which resets the visuals, builds the tween sequence and registers a
 * separate timer for the leave button. Btn_Close deactivates the object, and OnDisable then stops
 * whatever is still pending. LevelView takes over when the player leaves.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The thank-you screen after the last regular level; whether it was seen is part of the progress.</summary>
public sealed class ThankView : Component
{
    /// <summary>How long the thanks stay before the button to leave them shows.</summary>
    public const float ButtonDelay = 10f;

    public Transform? BG;
    public SceneObject? text;
    public SceneObject? ThankBtn;
    public SceneObject? WinEffectLoop;
    /// <summary>
    /// Set on opening and not cleared on closing, so it tells that the screen has been opened, not
    /// that it is up now.
    /// </summary>
    public bool IsOpen;

    private Sequence? _show;
    private TimerHandle? _button;

    public ThankView()
    {
        Instance = this;
    }

    public static ThankView? Instance { get; private set; }

    public void ShowThankView() => SceneObject.SetActive(true);

    /// <summary>The button under the thanks: back to the level list.</summary>
    public void Btn_Close()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        SceneObject.SetActive(false);
        if (LevelView.Instance is { } levels)
        {
            Progression.Player.Instance?.SetBallCount();
            levels.SceneObject.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        ThankBtn?.SetActive(false);
        text?.SetActive(false);
        Transform.LocalScale = Vector3.Zero;
        if (BG != null)
        {
            // Starts as a flat line of no width: the sequence stretches it sideways first, then
            // opens it vertically.
            BG.LocalScale = new Vector3(0f, .02f, 1f);
        }

        IsOpen = true;
        WinEffectLoop?.SetActive(true);
        GameAudio.PlaySound(Values.Audio_Effects.cheers);
        _show = Host.Tweens.Sequence();
        _show.Append(Transform.ScaleTo(1f, .1f));
        _show.AppendInterval(1f);
        if (BG != null)
        {
            _show.Append(BG.ScaleXTo(1f, .25f));
            _show.AppendInterval(.25f);
            _show.Append(BG.ScaleYTo(1f, .5f));
        }

        _show.AppendInterval(1f);
        // With a BG the text appears after .1 + 1 + .25 + .25 + .5 + 1 = 3.1 seconds, without one
        // after 2.1.
        _show.AppendCallback(() => text?.SetActive(true));
        _button = Host.Timers.Register(ButtonDelay, () =>
        {
            ThankBtn?.SetActive(true);
            LevelView.Instance?.BtnThankView?.SetActive(true);
        }, owner: this);
    }

    protected override void OnDisable()
    {
        _show?.Kill();
        // Leaving before ButtonDelay has passed also means this opening does not reveal the level
        // list's BtnThankView.
        Host.Timers.Cancel(_button);
        WinEffectLoop?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer view may already have taken the slot, and must keep it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
