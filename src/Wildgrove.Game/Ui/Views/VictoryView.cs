/*
 * Drives the victory screen through two phases, results and egg, on one scene object.
 * ShowVictoryView activates it, which lets OnEnable reset the parts, then plays the stars and
 * reveals one button. BtnAnimationPro starts the egg phase, in which Update counts presses and
 * passes them to EggBreak until Shine plays the hatching and offers the way out. NewAniInit has to
 * run before the hatching if a card is to appear. Running tweens are kept in fields so that
 * OnDisable can kill them.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The victory screen: the level's stars, then the egg that hatches the new kind after four taps, and its card.</summary>
public sealed class VictoryView : Component
{
    /// <summary>Children of the result card: the halo, then the three alternative buttons.</summary>
    public const int HaloChild = 0;
    /// <summary>
    /// The three button indices must stay adjacent, with this one lowest and NewStarsButton
    /// highest, because ShowVictoryView hides them with a loop from one to the other.
    /// </summary>
    public const int NoNewStarsButton = 3;
    public const int PlayedButton = 4;
    public const int NewStarsButton = 5;

    public Transform? Egg;
    public Image? ShineBg;
    public Transform? SuccView;
    public Transform? Stars;
    public NewAniCard NewAni = new();
    public SceneObject? Get;
    public SceneObject? LevelBtn;
    public SceneObject? AdViewBtn;
    public int Level;
    public bool IsEggBreaking;
    /// <summary>
    /// Presses counted since the hatch button; the fourth ends the count.
    /// </summary>
    public int BreakState;
    /// <summary>
    /// Empty means no new kind: the hatching then skips the card and the Get stamp.
    /// </summary>
    public string NewAniName = string.Empty;

    /// <summary>The hint to tap the egg, up while it is being cracked.</summary>
    public SceneObject? TapHint;

    /// <summary>Opens the skill-ball reward screen; without one the button goes back to the list.</summary>
    public Action? ShowAdView;

    private Tween? _halo;
    private Sequence? _stars;
    private Sequence? _shine;
    private Tween? _wobble;

    public VictoryView()
    {
        Instance = this;
    }

    public static VictoryView? Instance { get; private set; }

    /// <summary>Whether the screen is up.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    public void ShowVictoryView(int level, bool IsPlayed)
    {
        Level = level;
        // Must come before the setup below, since OnEnable resets the parts. If the screen is
        // already up OnEnable does not run, which is why the old tweens are killed here as well.
        SceneObject.SetActive(true);
        if (SuccView != null)
        {
            var halo = Child(SuccView, HaloChild);
            if (halo != null)
            {
                _halo?.Kill();
                halo.LocalEulerAngles = Vector3.Zero;
                // Linear easing keeps the speed even where one three-second turn meets the next.
                _halo = halo.LocalRotateTo(new Vector3(0, 0, 360f), 3f, RotateMode.Euler).Eased(Ease.Linear).Looped(-1);
            }

            for (var i = NoNewStarsButton; i <= NewStarsButton; i++)
            {
                Child(SuccView, i)?.SceneObject.SetActive(false);
            }
        }

        var player = Player.Instance;
        // No player counts as no stars, and more than three are cut to the three the screen shows.
        var won = Math.Min(player?.CurLevelStar ?? 0, 3);
        // The first and the endless level have no star rating, so their row is hidden and only the
        // button follows.
        var withStars = level != Player.FirstLevel && level != Player.EndlessLevel;
        Log.Info($"Victory screen of level {level}: {(withStars ? won : 0)} stars");
        Stars?.SceneObject.SetActive(withStars);
        for (var i = 0; Stars != null && i < Stars.ChildCount; i++)
        {
            Lit(i)?.SceneObject.SetActive(false);
        }

        _stars?.Kill();
        _stars = Host.Tweens.Sequence().AppendInterval(.25f);
        if (withStars)
        {
            for (var i = 0; i < won; i++)
            {
                if (Lit(i) is not { } star)
                {
                    continue;
                }

                // Each star is enlarged just before its own shrinking tween, so they land one
                // after another: with two won, they appear at .25 and .5 seconds and the button at
                // .75.
                _stars.AppendCallback(() =>
                {
                    star.SceneObject.SetActive(true);
                    star.LocalScale = new Vector3(5f, 5f, 5f);
                });
                _stars.Append(star.ScaleTo(1f, .25f));
            }
        }

        // Read now rather than when the button appears, so later changes to the player's stars do
        // not affect the choice.
        var newStars = player?.CurNowStar > 0;
        _stars.AppendCallback(() =>
        {
            // A level already played takes precedence over new stars.
            var button = IsPlayed ? PlayedButton : newStars ? NewStarsButton : NoNewStarsButton;
            if (SuccView != null)
            {
                Child(SuccView, button)?.SceneObject.SetActive(true);
            }
        });
    }

    /// <summary>Fills the new kind's card with the kind the egg will hatch.</summary>
    public void NewAniInit(AnimalDefine ani)
    {
        // Shine reads the name when the egg hatches, so a kind set after that would not get its
        // card.
        NewAni.Show(ani);
        NewAniName = ani.IconName;
    }

    /// <summary>The hatch button: the card goes, the egg wobbles and waits for four taps.</summary>
    public void BtnAnimationPro()
    {
        SuccView?.SceneObject.SetActive(false);
        Get?.SetActive(false);
        LevelBtn?.SetActive(false);
        AdViewBtn?.SetActive(false);
        Player.Instance?.CloseEgg();
        // The count and the cracks are cleared for a fresh egg, as both may remain from an earlier
        // one.
        BreakState = 0;
        IsEggBreaking = true;
        TapHint?.SetActive(true);
        if (Egg != null)
        {
            for (var i = 0; i < 3; i++)
            {
                Child(Egg, i)?.SceneObject.SetActive(false);
            }

            Egg.LocalEulerAngles = Vector3.Zero;
            Wobble(50f);
        }

        Player.Instance?.SceneRecoveryAll();
    }

    /// <summary>Taps 1 to 3 crack the egg one more step; the fourth hatches it.</summary>
    public void EggBreak(int n)
    {
        // Tap 2, for example, shows the egg's child 1 and wobbles with strength 20. Any number
        // outside 1 to 3 hatches the egg.
        if (n is >= 1 and <= 3)
        {
            if (Egg != null)
            {
                Child(Egg, n - 1)?.SceneObject.SetActive(true);
            }

            Wobble(n * 10f);
            return;
        }

        // Stops Update from counting further presses during the hatching.
        IsEggBreaking = false;
        TapHint?.SetActive(false);
        Log.Info($"The egg of level {Level} hatched after {n} taps: {(NewAniName.Length > 0 ? NewAniName : "no new kind")}");
        Shine();
    }

    public void Btn_Ad()
    {
        // The reward screen needs a rated level and a handler; otherwise the player goes straight
        // back to the level list.
        if (Level != Player.FirstLevel && Level != Player.EndlessLevel && ShowAdView != null)
        {
            CloseVictoryView();
            ShowAdView();
            return;
        }

        CloseVictoryBackLevelNotGet();
    }

    public void CloseVictoryBackLevelNotGet()
    {
        Egg?.SceneObject.SetActive(false);
        LevelView.Instance?.ReturnLevelView();
        SceneObject.SetActive(false);
    }

    public void CloseVictoryView() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        // Back to the results phase: the egg phase hides the egg and the result card, so both must
        // be shown again.
        Egg?.SceneObject.SetActive(true);
        ShineBg?.SceneObject.SetActive(false);
        SuccView?.SceneObject.SetActive(true);
        NewAni.Root?.SetActive(false);
        Get?.SetActive(false);
        LevelBtn?.SetActive(false);
        AdViewBtn?.SetActive(false);
        TapHint?.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Pending callbacks would otherwise go on revealing buttons and playing sounds after the
        // screen has closed.
        _halo?.Kill();
        _stars?.Kill();
        _shine?.Kill();
        _wobble?.Kill();
        IsEggBreaking = false;
    }

    protected override void Update()
    {
        // A press counts wherever it lands, not only on the egg.
        if (IsEggBreaking && Host.Input.Pointer.PressedThisFrame)
        {
            // Raised first, so that the first press reaches EggBreak as 1.
            BreakState++;
            EggBreak(BreakState);
            GameAudio.PlaySound(Values.Audio_Effects.klocka);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Gives null for a child that is not there, so a scene with fewer parts skips the effect
    /// instead of failing.
    /// </summary>
    private static Transform? Child(Transform parent, int index) => parent.ChildCount > index ? parent.GetChild(index) : null;

    /// <summary>
    /// Each child of Stars is a slot, and the slot's own first child is the lit star.
    /// </summary>
    private Transform? Lit(int slot) => Stars != null && Child(Stars, slot) is { } s ? Child(s, 0) : null;

    private void Wobble(float strength)
    {
        if (Egg == null)
        {
            return;
        }

        _wobble?.Kill();
        // Straightens the egg, since the killed shake may have left it tilted and the next would
        // start from there.
        Egg.LocalEulerAngles = Vector3.Zero;
        _wobble = Egg.ShakeRotation(15f, new Vector3(0, 0, strength), 30, 80, true);
    }

    private void Shine()
    {
        _wobble?.Kill();
        Egg?.SceneObject.SetActive(false);
        var sequence = Host.Tweens.Sequence();
        if (ShineBg != null)
        {
            ShineBg.SceneObject.SetActive(true);
            ShineBg.Transform.LocalScale = Vector3.Zero;
            var glow = Child(ShineBg.Transform, 0);
            if (glow != null)
            {
                glow.SceneObject.SetActive(true);
                glow.LocalScale = Vector3.Zero;
                // Joined, so the glow and its background grow together over .7 seconds.
                sequence.Join(glow.ScaleTo(4f, .7f));
            }

            sequence.Join(ShineBg.Transform.ScaleTo(4f, .7f));
        }

        GameAudio.PlaySound(Values.Audio_Effects.UnlockFirework);
        var card = NewAni.Root;
        // Fixed while building, because it decides both which steps the sequence gets and what the
        // callback shows.
        var hasKind = NewAniName.Length > 0 && card != null;
        sequence.AppendCallback(() =>
        {
            GameAudio.PlayMusic(Values.Audio_Effects.GetNewAni);
            ShineBg?.SceneObject.SetActive(false);
            if (hasKind)
            {
                card!.SetActive(true);
                card.Transform.LocalScale = Vector3.Zero;
                GameAudio.PlaySound(Values.Audio_Effects.Applause);
            }
        });
        if (hasKind)
        {
            // With a ShineBg, the card starts growing at .7 seconds, Get stamps down from 1.45 to
            // 1.7 and the button comes at 2.2. Without a new kind the button comes at 1.2.
            sequence.Append(card!.Transform.ScaleTo(1f, .25f));
            sequence.AppendInterval(.5f);
            sequence.AppendCallback(() =>
            {
                if (Get != null)
                {
                    Get.SetActive(true);
                    // Starts at eight times its size so that the next tween brings it down like a
                    // stamp.
                    Get.Transform.LocalScale = new Vector3(8f, 8f, 8f);
                }

                GameAudio.PlaySound(Values.Audio_Effects.stamp);
            });
            if (Get != null)
            {
                sequence.Append(Get.Transform.ScaleTo(1f, .25f));
            }
        }

        // New stars lead to the reward button, otherwise the level button is shown.
        var newStars = Player.Instance?.CurNowStar > 0;
        sequence.AppendInterval(.5f);
        sequence.AppendCallback(() =>
        {
            (newStars ? AdViewBtn : LevelBtn)?.SetActive(true);
            _shine = null;
        });
        _shine = sequence;
    }
}
