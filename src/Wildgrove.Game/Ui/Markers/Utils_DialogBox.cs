using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>One speech bubble: fades in, holds or shakes by its mode, fades out and frees itself.</summary>
public sealed class Utils_DialogBox : Component
{
    public static readonly Color DarkText = new(.2f, 0f, 0f, 1f);

    public const int MaxFontSize = 22;
    public const int MinFontSize = 9;

    // Widths of a glyph in ems as the bubble guesses them: a Chinese character is square, a Latin one narrower.
    private const float WideGlyph = 1f;
    private const float NarrowGlyph = .62f;
    private const float LineHeight = 1.15f;

    public SceneObject? ui_parent;
    public Image? frame;
    public Text? content;
    public float commonDuration = 1.5f;
    public float trembleDuration = 1.3f;
    public float roarDuration = 1.8f;
    public float multipleDuration = .5f;
    public float fadeInOut = .15f;
    public DialogBoxMode mode;
    public RectTransform? rt;
    public FadeGroup? group;
    public Vector3 initOffset;

    private Sequence? _sequence;

    // Bubbles pop up many times a minute: each keeps one sequence per mode and plays it again.
    private readonly Dictionary<DialogBoxMode, Sequence> _kept = new();

    /// <summary>The manager the bubble frees itself to.</summary>
    public DialogBoxManager? Manager { get; set; }

    public void Show(string? inFrame, string inContent, DialogBoxMode inMode)
    {
        Reset();
        Root.SetActive(true);
        mode = inMode;
        if (frame != null)
        {
            frame.Sprite = inFrame;
        }

        if (content != null)
        {
            content.Value = inContent;
            content.FontSize = FontSizeFor(inContent, content.RectTransform.Size);
            content.Color = inMode == DialogBoxMode.roar ? Color.White : DarkText;
        }

        if (_kept.TryGetValue(inMode, out var kept) && kept.IsActive)
        {
            kept.Replay();
            _sequence = kept;
            return;
        }

        var tweens = Host.Tweens;
        var seq = tweens.Sequence().Append(Fade(1f));
        switch (inMode)
        {
            case DialogBoxMode.common:
                seq.AppendInterval(commonDuration - fadeInOut);
                break;
            case DialogBoxMode.multiple:
                seq.AppendInterval(multipleDuration - fadeInOut);
                break;
            case DialogBoxMode.tremble:
                seq.Append(Transform.ShakeRotation(trembleDuration, new Vector3(0, 0, 45), 20, 25, false));
                break;
            case DialogBoxMode.roar:
                seq.Append(Transform.ShakeScale(roarDuration, .2f, 10, 0, true));
                break;
        }

        seq.Append(Fade(0f)).AppendCallback(() => Manager?.Remove(this)).KeepAlive();
        _kept[inMode] = seq;
        _sequence = seq;
    }

    /// <summary>
    /// The largest glyph size, up to <see cref="MaxFontSize"/>, at which the text fills the bubble's inside on one
    /// line, or on two when one would make it smaller than a two-line one; never below <see cref="MinFontSize"/>.
    /// </summary>
    public static int FontSizeFor(string text, Vector2 area)
    {
        if (area.X <= 0f || area.Y <= 0f)
        {
            return MaxFontSize;
        }

        var ems = 0f;
        foreach (var c in text)
        {
            ems += c >= '\u2E80' ? WideGlyph : NarrowGlyph;
        }

        ems = Math.Max(ems, 1f);
        var oneLine = Math.Min(area.X / ems, area.Y / LineHeight);
        // Two lines break at a word or between characters, so the longer line may run a little past half.
        var twoLines = Math.Min(area.X / (ems * .6f), area.Y / (2f * LineHeight));
        var size = (int)MathF.Floor(Math.Max(oneLine, twoLines));
        return Math.Clamp(size, MinFontSize, MaxFontSize);
    }

    public void Follow(Vector3 inAnimalPos, Vector3 inOffset)
    {
        if (rt != null)
        {
            UIManager.instance?.PlaceAtWorld(rt, inAnimalPos + inOffset + initOffset);
        }

        Transform.LocalRotation = Quaternion.Identity;
    }

    public void Hide()
    {
        Reset();
        Root.SetActive(false);
    }

    public bool IsDisplay() => Root.ActiveSelf;

    private SceneObject Root => ui_parent ?? SceneObject;

    private void Reset()
    {
        // Stopped where it is, kept for the next showing in its mode.
        _sequence?.Pause();
        _sequence = null;
        Transform.KillTweens();
        if (group != null)
        {
            group.Alpha = 0f;
        }

        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private Tween Fade(float alpha)
    {
        var g = group;
        if (g == null)
        {
            return Host.Tweens.To(() => 0f, _ => { }, 0f, fadeInOut);
        }

        return Host.Tweens.To(() => g.Alpha, a => g.Alpha = a, alpha, fadeInOut);
    }
}
