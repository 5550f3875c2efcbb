/*
 * Turns a press held on the egg into DNA payments and, in the end, the level's win. Btn_EggDown
 * only raises a flag; Update counts frames and calls Btn_EggOnPress, which pays into the current
 * stage, redraws fill and text, and on a full stage either moves curstage on or, at stage 3
 * outside the free level, calls MissionCompleted. The fill tween and the panel shake run across
 * frames, so code that sets the fill or the panel's position by hand kills them first. ResetEgg
 * leaves the egg empty and hidden before a level starts or resumes; curstage is left to its
 * caller.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Progression;

/// <summary>The egg, the level's goal: held, it takes DNA points in pulses that speed up; its third stage wins the level.</summary>
public sealed partial class Player
{
    /// <summary>Frames between two pulses of a held egg, less one.</summary>
    public const int PressFrames = 5;

    /// <summary>Where the egg panel rests; a shake ends there.</summary>
    public static readonly Vector2 EggPanelPosition = new(0f, 150f);

    /// <summary>
    /// The latest fill tween, kept so that a newer pulse or a finished stage can kill it before it
    /// writes an outdated fill.
    /// </summary>
    private Tween? _eggFill;

    /// <summary>The egg panel: the parent of the egg's fill image.</summary>
    public Transform? EggPanel => Egg?.Transform.Parent;

    public void Btn_EggDown()
    {
        IsEggDown = true;
        multiple = 1;
        limet = 0;
    }

    public void Btn_EggUp()
    {
        OnPressInterval = 0;
        IsEggDown = false;
        multiple = 1;
        limet = 0;
    }

    /// <summary>One pulse of the held egg.</summary>
    public void Btn_EggOnPress()
    {
        // Update calls this whether or not the egg is held, so this check is what keeps a released
        // egg from taking points.
        if (!IsEggDown)
        {
            return;
        }

        Tutorials?.Close(3);
        var amount = multiple * OncePressAdd;
        var target = Values.GetLevelTargetStage(CurLevel, curstage);
        if (DNA_Point >= amount)
        {
            GameAudio.PlaySound(Values.Audio_Effects.PutGrass);
            DNAPointChange(-amount, false);
            value += amount;
            limet += amount;
            if (limet >= 100)
            {
                // Integer division: 100 to 199 points paid in one hold give a multiple of 2, and
                // 250 give 3. Btn_EggDown and Btn_EggUp set it back to 1.
                multiple = limet / 100 + 1;
            }

            SetEggText(value, target);
            if (Egg != null)
            {
                _eggFill?.Kill();
                _eggFill = Egg.FillTo(target > 0 ? value / (float)target : 1f, .1f);
            }
        }
        else
        {
            GameAudio.PlaySound(Values.Audio_Effects.klocka);
            ShakeEggPanel();
        }

        if (value < target)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.score);
        // A fill tween still running would write its own amount over the zero set below.
        _eggFill?.Kill();
        _eggFill = null;
        if (Egg != null)
        {
            Egg.FillAmount = 0f;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Egg stage {curstage} of level {CurLevel} filled with {target} DNA, {DNA_Point:0.##} left"));
        // Dropping the hold makes the player press again for the next stage. As value restarts at
        // zero, points paid beyond the target do not carry over.
        IsEggDown = false;
        value = 0;
        OnPressInterval = 0;
        SetMark(curstage, true);
        if (curstage == 3)
        {
            SetMark(1, false);
            SetMark(2, false);
            if (CurLevel != FreeLevel)
            {
                MissionCompleted();
            }
        }
        else
        {
            curstage++;
            SetEggText(0, Values.GetLevelTargetStage(CurLevel, curstage));
        }
    }

    public void ShowEgg()
    {
        var panel = EggPanel;
        if (panel != null && !panel.SceneObject.ActiveSelf)
        {
            panel.SceneObject.SetActive(true);
        }
    }

    public void CloseEgg()
    {
        var panel = EggPanel;
        if (panel != null && panel.SceneObject.ActiveSelf)
        {
            panel.SceneObject.SetActive(false);
        }
    }

    public bool IsEggShow() => EggPanel?.SceneObject.ActiveSelf ?? false;

    protected override void Update()
    {
        OnPressInterval++;
        // The counter must exceed PressFrames, so a pulse comes on the sixth frame after a reset
        // to 0.
        if (OnPressInterval > PressFrames)
        {
            Btn_EggOnPress();
            OnPressInterval = 0;
        }
    }

    private void ResetEgg()
    {
        _eggFill = null;
        if (Egg != null)
        {
            Host.Tweens.Kill(Egg);
            Egg.FillAmount = 0f;
        }

        var panel = EggPanel;
        if (panel != null)
        {
            // A shake killed midway leaves the panel off its place, so the resting position is
            // then set by hand.
            panel.KillTweens();
            if (panel.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = EggPanelPosition;
            }
        }

        SetMark(1, false);
        SetMark(2, false);
        SetMark(3, false);
        value = 0;
        CloseEgg();
    }

    private void SetEggText(int current, int target)
    {
        var text = Egg != null && Egg.Transform.ChildCount > 0 ? Egg.Transform.GetChild(0).SceneObject.GetComponent<Text>() : null;
        if (text != null)
        {
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, target);
        }
    }

    // The mark of stage n is the panel's child n + 1.
    private void SetMark(int stage, bool shown)
    {
        var panel = EggPanel;
        if (panel != null && panel.ChildCount > stage + 1)
        {
            panel.GetChild(stage + 1).SceneObject.SetActive(shown);
        }
    }

    private void ShakeEggPanel()
    {
        var rect = EggPanel?.SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        // A pulse comes every few frames: each shake starts from the resting place, not from where the last one left it.
        rect.Transform.KillTweens();
        rect.AnchoredPosition = EggPanelPosition;
        Host.Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, .2f, new Vector2(10f, 10f), 10, 90, true)
            .WithTarget(rect.Transform)
            .OnComplete(() => rect.AnchoredPosition = EggPanelPosition);
    }
}
