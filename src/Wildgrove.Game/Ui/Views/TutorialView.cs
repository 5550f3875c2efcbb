/*
 * Keeps one page of imageList visible and the arrows, tabs and page number in step with
 * currentIndex. Clicks arrive through the static events of TutorialFlip, TutorialTab and
 * TutorialClose, which are subscribed only while the book is enabled. FlipTo moves by one page and
 * SwitchToImage jumps to any page; both change the pictures and currentIndex together. The page
 * survives disabling, so the paths that close the book go back to page 0 first.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The help book: pages of pictures with their captions, turned with the previous and next arrows or picked with
/// the tabs. Turning past either end closes the book at its first page.
/// </summary>
public sealed class TutorialView : Component
{
    public List<SceneObject> imageList = new();
    public int currentIndex;
    public SceneObject? flipPrev;
    public SceneObject? flipNext;
    public List<TutorialTab> tabs = new();

    /// <summary>"{page}/{pages}" under the page; none in a book without it.</summary>
    public Text? PageNumber;

    public TutorialView()
    {
        Instance = this;
    }

    public static TutorialView? Instance { get; private set; }

    /// <summary>
    /// This is -1 for an empty book, so a turn in either direction just closes it.
    /// </summary>
    private int Last => imageList.Count - 1;

    public void FlipTo(bool next)
    {
        if (next)
        {
            if (currentIndex >= Last)
            {
                // Resets the page while currentIndex still names the visible picture; in a book of
                // one page this does nothing.
                SwitchToImage(0);
                SceneObject.SetActive(false);
            }
            else
            {
                imageList[currentIndex].SetActive(false);
                imageList[currentIndex + 1].SetActive(true);
                // Tested before the index moves, to catch leaving the first page; the test for the
                // last page comes after, to catch arriving. With three pages, 0 to 1 shows the
                // previous arrow and 1 to 2 hides the next one.
                if (currentIndex == 0)
                {
                    flipPrev?.SetActive(true);
                }

                currentIndex++;
                if (currentIndex == Last)
                {
                    flipNext?.SetActive(false);
                }
            }
        }
        else if (currentIndex <= 0)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            imageList[currentIndex].SetActive(false);
            imageList[currentIndex - 1].SetActive(true);
            if (currentIndex == Last)
            {
                flipNext?.SetActive(true);
            }

            currentIndex--;
            if (currentIndex == 0)
            {
                flipPrev?.SetActive(false);
            }
        }

        ShowPlace();
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
    }

    public void SwitchToImage(int index)
    {
        // Picking the current page or one out of range changes nothing and plays no sound.
        if (index == currentIndex || index < 0 || index > Last)
        {
            return;
        }

        imageList[currentIndex].SetActive(false);
        imageList[index].SetActive(true);
        currentIndex = index;
        ShowArrows();
        ShowPlace();
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
    }

    public void Close(SceneObject? closePanel)
    {
        // The panel may be another object than the book, and null only resets the page.
        SwitchToImage(0);
        closePanel?.SetActive(false);
    }

    protected override void Awake()
    {
        // Replaces whatever list was set before; inactive tabs are included so that their marks
        // are kept right too.
        tabs = SceneObject.GetComponentsInChildren<TutorialTab>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < imageList.Count; i++)
        {
            // Forces exactly the current page on, whatever state the pictures were left in.
            imageList[i].SetActive(i == currentIndex);
        }

        // At the first page (where closing always leaves the book) this hides the previous arrow.
        ShowArrows();
        ShowPlace();
        TutorialFlip.onClick += FlipTo;
        TutorialTab.onClick += SwitchToImage;
        TutorialClose.onClick += Close;
    }

    protected override void OnDisable()
    {
        // The events are static and would go on calling a disabled book, so each subscription in
        // OnEnable needs its counterpart here.
        TutorialFlip.onClick -= FlipTo;
        TutorialTab.onClick -= SwitchToImage;
        TutorialClose.onClick -= Close;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ShowArrows()
    {
        // A single page gets neither arrow.
        flipPrev?.SetActive(currentIndex > 0);
        flipNext?.SetActive(currentIndex < Last);
    }

    // The tabs and the page number follow the page shown.
    private void ShowPlace()
    {
        foreach (var tab in tabs)
        {
            // Matches the tab's own index, not its position in the list.
            tab.selected?.SetActive(tab.index == currentIndex);
        }

        if (PageNumber != null)
        {
            // Pages count from 1 for the reader: index 0 of 5 gives "1/5".
            PageNumber.Value = (currentIndex + 1) + "/" + imageList.Count;
        }
    }
}
