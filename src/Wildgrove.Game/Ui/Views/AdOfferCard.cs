/*
 * Shows a rewarded ad as a card, counts down its remaining seconds and lets the player close it.
 * Build creates the card inactive and wires its button; Present fills in the offer and activates
 * the card, and Dismiss hides it again. In between the ad itself keeps the time: Update polls its
 * SecondsLeft through Refresh, and a tap on the button is handed to the ad, so the card decides
 * nothing about the reward. The field _ad ties these steps together and is null while no ad is on
 * show.
 */
using System.Numerics;
using Wildgrove.Engine.Ads;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The card shown in place of a video: a kind's picture and description, the seconds still to watch, and a button
/// that closes the card early (no reward) or collects the reward once the time is up.
/// </summary>
public sealed class AdOfferCard : Component, IAdPresenter
{
    public Text? title;
    public Image? picture;
    public Text? body;
    public Text? countdown;
    public Button? closeButton;
    public Text? closeLabel;

    private RewardedAd? _ad;
    /// <summary>
    /// The count last written to the labels, so Refresh sets them when the second changes and not
    /// on each frame; -1 stands for nothing written yet.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The ad on screen, if any.</summary>
    public RewardedAd? Showing => _ad;

    /// <summary>A card under <paramref name="parent"/> (a canvas), hidden until an offer is presented.</summary>
    public static AdOfferCard Build(Transform parent)
    {
        var root = RectTransform.Create("AdOfferCard", parent);
        root.Stretch();
        var shade = root.SceneObject.AddComponent<Image>();
        shade.Sprite = "White";
        shade.Color = new Color(0, 0, 0, .6f);

        var panel = Node("Panel", root.Transform, new Vector2(560, 720), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>().Sprite = "Panel";

        var card = root.SceneObject.AddComponent<AdOfferCard>();
        card.title = Label("Title", panel.Transform, new Vector2(500, 60), new Vector2(0, 300), 36);
        var frame = Node("Frame", panel.Transform, new Vector2(300, 300), new Vector2(0, 110));
        frame.SceneObject.AddComponent<Image>().Sprite = "Item_BoxGet_friendly";
        var face = Node("Picture", frame.Transform, new Vector2(260, 260), Vector2.Zero);
        card.picture = face.SceneObject.AddComponent<Image>();
        card.picture.PreserveAspect = true;
        card.body = Label("Body", panel.Transform, new Vector2(480, 160), new Vector2(0, -130), 24);
        card.countdown = Label("Countdown", panel.Transform, new Vector2(480, 40), new Vector2(0, -235), 26);

        var button = Node("Close", panel.Transform, new Vector2(300, 80), new Vector2(0, -310));
        button.SceneObject.AddComponent<Image>().Sprite = "Btn_Green";
        card.closeButton = button.SceneObject.AddComponent<Button>();
        card.closeButton.OnClick.AddListener(card.OnCloseClicked);
        card.closeLabel = Label("Label", button.Transform, new Vector2(280, 70), Vector2.Zero, 28);
        card.closeLabel.Color = Color.White;
        card.closeLabel.OutlineWidth = 2;

        root.SceneObject.SetActive(false);
        return card;
    }

    public bool Present(RewardedAd ad)
    {
        // Tested before any field changes, so a refused offer leaves the card as it was, and false
        // tells the caller that nothing is shown.
        if (IsDestroyed || ad.Offer == null)
        {
            return false;
        }

        _ad = ad;
        // Forgets the previous ad's count: if both stood at 15 seconds, Refresh would return early
        // and leave the labels unwritten.
        _shownSeconds = -1;
        title?.SetTerm(ad.Offer.Title);
        body?.SetTerm(ad.Offer.Body);
        if (picture != null)
        {
            picture.Sprite = ad.Offer.Picture;
        }

        SceneObject.SetActive(true);
        Refresh();
        return true;
    }

    public void Dismiss(RewardedAd ad)
    {
        // The card may hold a different ad by now, and a late dismissal of the old one must not
        // hide it.
        if (_ad != ad)
        {
            return;
        }

        _ad = null;
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Does not hide the card: that happens when Dismiss is called for this ad.
    /// </summary>
    private void OnCloseClicked() => _ad?.Close();

    private void Refresh()
    {
        if (_ad == null)
        {
            return;
        }

        // Whole seconds, rounded up, so "0" shows only together with the collect button.
        var seconds = (int)MathF.Ceiling(_ad.SecondsLeft);
        // With 4.2 seconds left the count is 5 and stays 5 until the time reaches 4, so the frames
        // in between change nothing.
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        if (seconds > 0)
        {
            countdown?.SetTerm(TranslationTerms.AdWait, seconds);
            closeLabel?.SetTerm(TranslationTerms.AdClose);
        }
        else
        {
            if (countdown != null)
            {
                countdown.Value = string.Empty;
            }

            closeLabel?.SetTerm(TranslationTerms.AdCollect);
        }
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so the position is an offset from there and the
    /// size does not follow the parent's: y -310 puts the button near the foot of the 720-high
    /// panel.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var node = RectTransform.Create(name, parent);
        node.AnchorMin = new Vector2(.5f, .5f);
        node.AnchorMax = new Vector2(.5f, .5f);
        node.SizeDelta = size;
        node.AnchoredPosition = position;
        return node;
    }

    private static Text Label(string name, Transform parent, Vector2 size, Vector2 position, int fontSize)
    {
        var text = Node(name, parent, size, position).SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = UiAnchor.MiddleCenter;
        text.Color = Color.FromHex("#4a2a12");
        return text;
    }
}
