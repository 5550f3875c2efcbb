/*
 * Drives the reward screen through its enable and disable callbacks: Show and Close only switch
 * the scene object. OnEnable starts the glow, writes the amount from Ads_Point and calls
 * RewardFinish on the player. OnDisable reads Ads_Point again and pays that amount, so hiding the
 * object by any route pays, not just the close button.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The reward of a watched offer: a spinning glow and the DNA points, which are paid as the screen closes.</summary>
public sealed class GetRewardView : Component
{
    public Transform? BG;
    public Text? Text;

    private Tween? _spin;

    public GetRewardView()
    {
        Instance = this;
    }

    public static GetRewardView? Instance { get; private set; }

    public void Show() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    public void Btn_Close() => Close();

    protected override void OnEnable()
    {
        if (BG != null)
        {
            // The previous spin is killed first, so two endless tweens do not turn BG together.
            _spin?.Kill();
            BG.LocalEulerAngles = Vector3.Zero;
            _spin = BG.LocalRotateTo(new Vector3(0, 0, 180f), 2f, RotateMode.Euler).Eased(Ease.Linear).Looped(-1);
        }

        var player = Player.Instance;
        if (Text != null)
        {
            Text.Value = "+" + (player?.Ads_Point ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        Log.Info("GetRewardView Finish");
        player?.RewardFinish();
    }

    protected override void OnDisable()
    {
        if (Player.Instance is { } player)
        {
            player.DNAPointChange(player.Ads_Point, false);
        }

        _spin?.Kill();
        _spin = null;
        if (BG != null)
        {
            BG.LocalEulerAngles = Vector3.Zero;
        }
    }

    protected override void OnDestroy()
    {
        // A view constructed later takes over Instance, so an older one must not clear it.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
