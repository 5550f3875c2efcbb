using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>
/// Pause and game speed, kept apart from the engine's time scale: the player's choice is applied only while no rule
/// of the game (the restart dialog, a tutorial) holds time at 0, so it never undoes theirs. Also the names and prices
/// the pointer shows over cards and buttons.
/// </summary>
public sealed partial class GameView
{
    public const string PausedTerm = "Hud_Paused";
    public const string SpeedTerm = "Hud_Speed";
    public const string PriceTerm = "Hud_Price";
    public static readonly float[] Speeds = { 1f, 2f, 4f };

    /// <summary>Shows the speed while it is not x1, and "paused" while paused.</summary>
    public Text? SpeedText;

    public Image? PauseButton;
    public RectTransform? Tooltip;
    public Text? TooltipText;

    /// <summary>Pause when the window loses focus; the remembered setting unless set here (on by default).</summary>
    public bool? PauseOnFocusLoss;

    private float? _written;
    private bool _pausedByFocus;

    /// <summary>The speed the player chose: 1, 2 or 4.</summary>
    public float GameSpeed { get; private set; } = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>A rule of the game holds time still: the restart dialog is open, or the time scale is 0 and the HUD did not put it there.</summary>
    public bool IsTimeHeld
    {
        get
        {
            if (Views.ViewManager.Instance?.ConfirmResetView is { } reset && reset.SceneObject.ActiveInHierarchy)
            {
                return true;
            }

            return Host.Clock.TimeScale == 0f && _written != 0f;
        }
    }

    public void SetSpeed(float speed)
    {
        GameSpeed = speed;
        IsPaused = false;
        _pausedByFocus = false;
        GameAudio.PlaySound(Data.Values.Audio_Effects.Btn);
        ApplyTimeScale();
    }

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        _pausedByFocus = false;
        GameAudio.PlaySound(IsPaused ? Data.Values.Audio_Effects.Btn : Data.Values.Audio_Effects.Close_Return);
        ApplyTimeScale();
    }

    private void SpeedKeys()
    {
        var input = Host.Input;
        if (input.GetKeyDown(InputKey.Pause))
        {
            TogglePause();
        }

        if (input.GetKeyDown(InputKey.Speed1))
        {
            SetSpeed(Speeds[0]);
        }
        else if (input.GetKeyDown(InputKey.Speed2))
        {
            SetSpeed(Speeds[1]);
        }
        else if (input.GetKeyDown(InputKey.Speed3))
        {
            SetSpeed(Speeds[2]);
        }

        ApplyTimeScale();
    }

    private void ApplyTimeScale()
    {
        if (!IsTimeHeld)
        {
            var wanted = IsPaused ? 0f : GameSpeed;
            if (Host.Clock.TimeScale != wanted)
            {
                Host.Clock.TimeScale = wanted;
            }

            _written = wanted;
        }

        ShowSpeed();
    }

    private void ShowSpeed()
    {
        if (PauseButton != null)
        {
            PauseButton.Sprite = IsPaused ? "Btn_Play" : "Btn_Pause";
        }

        if (SpeedText == null)
        {
            return;
        }

        var shown = IsPaused || GameSpeed != 1f;
        SpeedText.SceneObject.SetActive(shown);
        if (shown)
        {
            SpeedText.Value = IsPaused
                ? TranslationTool.GetTranslation(PausedTerm)
                : string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(SpeedTerm), GameSpeed);
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && (PauseOnFocusLoss ?? GameSettings.Instance.PauseOnFocusLoss) && !IsPaused)
        {
            IsPaused = true;
            _pausedByFocus = true;
            ApplyTimeScale();
        }
        else if (focused && _pausedByFocus)
        {
            IsPaused = false;
            _pausedByFocus = false;
            ApplyTimeScale();
        }
    }

    /// <summary>The name and price of the card or button under the pointer, beside it.</summary>
    private void UpdateTooltip()
    {
        if (Tooltip == null || TooltipText == null)
        {
            return;
        }

        var pointer = Host.Input.Pointer.Position;
        var hit = (eventSystem ?? Host.Ui).Raycast(pointer);
        var tip = hit?.SceneObject.GetComponentInParent<HudTooltip>();
        if (tip == null || string.IsNullOrEmpty(tip.Title))
        {
            Tooltip.SceneObject.SetActive(false);
            return;
        }

        TooltipText.Value = tip.Price is { } price
            ? tip.Title + "  " + string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(PriceTerm), price)
            : tip.Title;
        Tooltip.SceneObject.SetActive(true);
        var canvas = Tooltip.Canvas;
        var at = canvas != null ? canvas.ScreenToCanvas(pointer) : pointer;
        var size = canvas?.RectTransform.Size ?? new Vector2(Host.Screen.Width, Host.Screen.Height);
        var half = Tooltip.SizeDelta / 2f;

        // Above the pointer, kept on the screen.
        var x = Math.Clamp(at.X, half.X + 4f, Math.Max(half.X + 4f, size.X - half.X - 4f));
        var y = Math.Min(at.Y + 60f, size.Y - half.Y - 4f);
        Tooltip.AnchoredPosition = new Vector2(x, y);
    }
}
