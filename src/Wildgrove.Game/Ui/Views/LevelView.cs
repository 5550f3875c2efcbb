/*
 * Draws the level list from the player's progress and carries the switches between list and level.
 * Enabling the object runs Refresh, which rebuilds slots, endless level, star total, animal strip,
 * path panel and balls, so player data must be up to date before the list is activated. EnterLevel
 * hides the list and resumes the clock; ReturnLevelView empties the world, suspends the clock and
 * brings back the list or the thank-you screen. The unlock show is a tween sequence held in
 * _unlockShow, which keeps Refresh from starting it twice and lets OnDisable finish it early.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The level list: a slot per level reached with its stars, the endless level behind a lock that stars open, the
/// animals of the next level, the path panel, and the skill balls with their information card.
/// </summary>
public sealed class LevelView : Component, IDetailPanelView
{
    public const int SlotCount = 17;
    public const int EndlessSlot = 16;
    /// <summary>
    /// Equals three stars on each of fifteen levels; ShowEndless sets entry 0 to zero before it
    /// counts.
    /// </summary>
    public const int StarsToOpenEndless = 45;

    /// <summary>Children of a slot: the current mark, its number, its emblem, the lit stars, then the covers of its three stars.</summary>
    public const int CurrentMarkChild = 0;
    public const int SlotTextChild = 1;
    public const int EmblemChild = 2;
    /// <summary>
    /// The three covers are children 4, 5 and 6; an active cover means that star is not won.
    /// </summary>
    public const int FirstStarCoverChild = 4;

    public const string ConqueredTerm = "Level_Conquered";
    public const string NotConqueredTerm = "Level_NotConquered";
    public const string LockSprite = "Btn_Episode_lock";

    public const float PortraitSize = 64f;
    public const float PortraitSpacing = 6f;
    public const int MostPortraitRows = 3;
    /// <summary>
    /// What the strip's height adds to the row's: 41 above the row for the title and the remaining
    /// 13 below it.
    /// </summary>
    private const float StripChrome = 54f;
    private const float StripTitleRoom = 41f;
    /// <summary>
    /// Offset of the strip's lower edge, which stays put while the strip grows upwards.
    /// </summary>
    private const float StripBottom = 20f;

    public Transform? levelView;
    public Transform? Animal;
    public RectTransform? Down;
    public Image? UmLock;
    public Image? Fragments;
    public SceneObject? Mark;
    public SceneObject? PopView;
    public SceneObject? gameView;
    public SceneObject? FireBall;
    public SceneObject? BlueBall;
    public SceneObject? BallInfo;
    public SceneObject? BtnThankView;

    /// <summary>The stars won over all levels, as they count toward the endless level.</summary>
    public Text? StarTotal;
    public bool IsNewLevel = true;
    /// <summary>
    /// True from Btn_Down to Btn_up; while it is set, Update makes the path panel follow the
    /// pointer.
    /// </summary>
    public bool IsPress;

    /// <summary>
    /// Not null exactly while the show runs; its last callback or OnDisable clears it.
    /// </summary>
    private Sequence? _unlockShow;
    /// <summary>
    /// The card's latest grow or shrink, kept so that the opposite action can kill it first.
    /// </summary>
    private Sequence? _ballInfoTween;

    public LevelView()
    {
        Instance = this;
    }

    public static LevelView? Instance { get; private set; }

    /// <summary>The endless level's unlock show is running.</summary>
    public bool IsUnlocking => _unlockShow != null;

    /// <summary>
    /// Stays true while the card shrinks, because the panel is hidden only when that tween ends.
    /// </summary>
    public bool IsDetailOpen => BallInfo != null && BallInfo.ActiveSelf;

    /// <summary>The stars that count toward the endless level: each level's best, at most 3.</summary>
    public static int TotalStars(IReadOnlyList<int> levelStars)
    {
        // Entries are clamped one by one, so a value out of range cannot make up for another
        // level: 3, 5 and -1 give 3 + 3 + 0 = 6.
        var total = 0;
        foreach (var stars in levelStars)
        {
            total += Math.Clamp(stars, 0, 3);
        }

        return total;
    }

    public void CloseDetail() => Btn_CloseBallInfo();

    /// <summary>The level list is never closed by the back key: on it the back key asks the quit question.</summary>
    public void CloseView()
    {
    }

    public void Btn_Level(int Level)
    {
        if (Player.Instance is not { } player)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // CurLevel must be set before ChooseLevel, whose MissionInit starts the mission for it.
        player.CurLevel = Level;
        IsNewLevel = true;
        ChooseLevel();
    }

    /// <summary>Leaves the list for the level <see cref="Player.CurLevel"/>: the in-game view shows and the mission starts.</summary>
    public void ChooseLevel() => EnterLevel(player => player.MissionInit());

    /// <summary>Leaves the list for a level that <paramref name="start"/> sets up: a new one, or one kept from the last run.</summary>
    public void EnterLevel(Action<Player> start)
    {
        PopView?.SetActive(true);
        // Disabling the list runs OnDisable, so an unlock show still running is settled before the
        // level is set up.
        SceneObject.SetActive(false);
        // The assigned view wins; otherwise the one known to the view manager is used.
        var hud = gameView ?? ViewManager.Instance?.GameViewObj;
        hud?.SetActive(true);
        if (Player.Instance is { } player)
        {
            // The level is set up after the in-game view is active but before IsInGame is set and
            // the clock resumes, so the world does not run half built.
            start(player);
        }

        if (WorldEvent.Instance is { } events)
        {
            events.IsInGame = true;
        }

        GameClock.Instance.Resume();
        Host.Audio.ResumeAllMusic();
    }

    /// <summary>Back from a level (the failure and victory screens, a confirmed leave): the world emptied, the clock still, the list or the thank-you screen.</summary>
    public void ReturnLevelView()
    {
        Player.Instance?.Tutorials?.Close();

        // A result screen left by the back key's leave would come back with the next level otherwise.
        VictoryView.Instance?.CloseVictoryView();
        FailView.Instance?.CloseFailView();
        PopView?.SetActive(false);
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Player.Instance?.SceneRecoveryAll();
        Host.Audio.ResumeAllMusic();
        GameAudio.PlayMusic(Values.Audio_BGM.TitleBGM);
        if (WorldEvent.Instance is { } events)
        {
            events.IsInGame = false;
        }

        GameClock.Instance.Suspend();
        // With MaxLevel at 16 and the thank-you screen's IsOpen still false, that screen takes the
        // list's place and the method ends with the list inactive.
        if (Player.Instance is { MaxLevel: EndlessSlot } && ThankView.Instance is { IsOpen: false } thanks)
        {
            thanks.ShowThankView();
            return;
        }

        // Must come before the activation below, which runs Refresh and reads the ball counts.
        Player.Instance?.SetBallCount();
        SceneObject.SetActive(true);
    }

    /// <summary>Shows the list as the player's progress stands: slots, stars, the endless level, next animals, path and balls.</summary>
    public void Refresh()
    {
        if (Player.Instance is not { } player)
        {
            return;
        }

        ShowSlots(player);
        // Has to run before the star total is written: past level 15 it zeroes entry 0 of
        // LevelStar, and the total shown must agree with the count on the lock.
        ShowEndless(player);
        if (StarTotal != null)
        {
            StarTotal.Value = TotalStars(player.LevelStar).ToString(CultureInfo.InvariantCulture);
        }

        ShowNextAnimals(player);
        SetDown(player.MaxLevel);
        ShowBalls(player);
        BtnThankView?.SetActive(ThankView.Instance?.IsOpen ?? false);
    }

    /// <summary>The path panel reaches up to the level: taller for the first levels, then the full height.</summary>
    public void SetDown(int level)
    {
        if (Down == null)
        {
            return;
        }

        // Each level adds 255: level 0 gives 355, level 1 gives 610 and level 2 gives 865, which
        // is also the height from level 3 on.
        var height = level < 3 ? level * 255 + 355 : 865;
        Down.SizeDelta = new Vector2(Down.SizeDelta.X, height);
        // Moving the panel by half its height keeps the lower edge of a centre-pivoted panel in
        // place as it grows.
        Down.AnchoredPosition = new Vector2(Down.AnchoredPosition.X, height / 2);
    }

    public void Btn_Down()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        IsPress = true;
    }

    public void Btn_up()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        // The panel keeps the height it was dragged to until the next Refresh calls SetDown.
        IsPress = false;
    }

    public void Btn_ShowBallInfo()
    {
        if (BallInfo == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // A close still running would otherwise reach its callback and hide the panel just opened.
        _ballInfoTween?.Kill();
        BallInfo.SetActive(true);
        var card = Card();
        if (card == null)
        {
            return;
        }

        var player = Player.Instance;
        // Children 4 and 5 belong to the blue ball, 2 and 3 to the fire ball; in each pair the
        // first shows when the ball is open and the second when it is not.
        ShowPair(card, 4, player?.IsOpenBlueBall ?? false);
        ShowPair(card, 2, player?.IsOpenFireBall ?? false);
        card.LocalScale = Vector3.Zero;
        _ballInfoTween = Host.Tweens.Sequence().Append(card.ScaleTo(1f, .25f));
    }

    public void Btn_CloseBallInfo()
    {
        if (BallInfo == null || !BallInfo.ActiveSelf)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        _ballInfoTween?.Kill();
        var card = Card();
        if (card == null)
        {
            // With no card to shrink there is no tween to wait for, so the panel is hidden at
            // once.
            BallInfo.SetActive(false);
            return;
        }

        // The panel is hidden in the callback and not here, so that the shrinking stays visible.
        _ballInfoTween = Host.Tweens.Sequence().Append(card.ScaleTo(0f, .25f)).AppendCallback(() =>
        {
            BallInfo.SetActive(false);
            _ballInfoTween = null;
        });
    }

    protected override void Awake() => AnalyticsReporter.Instance?.Init();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        // A show cut short still opens the level: the stars were earned.
        if (_unlockShow != null)
        {
            // The killed sequence no longer reaches the callback that opens the level, so the flag
            // is set here. The lock may be left half cracked; the next Refresh takes the ShowOpen
            // branch and hides it.
            _unlockShow.Kill();
            _unlockShow = null;
            if (Player.Instance is { } player)
            {
                player.IsOpenLevel16 = true;
            }
        }
    }

    protected override void Update()
    {
        if (!IsPress || Down == null)
        {
            return;
        }

        var screenHeight = (float)Host.Screen.Height;
        // A screen height of zero gives 0 instead of a division by zero.
        var viewportY = screenHeight > 0 ? Host.Input.Pointer.Position.Y / screenHeight : 0f;
        // The height is one and a half times the pointer's Y: at 400 on a screen 1000 high it is
        // 600, within 30 and 1245. The inner Max keeps the upper limit from falling below 30 on
        // screens under 190 high, where Math.Clamp would throw.
        var height = Math.Clamp(viewportY * screenHeight * 1.5f, 30f, Math.Max(30f, screenHeight * 1.5f - 255f));
        Down.SizeDelta = new Vector2(Down.SizeDelta.X, height);
        Down.AnchoredPosition = new Vector2(Down.AnchoredPosition.X, height / 2f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Shows one of two neighbouring children, and leaves the card alone if it lacks the second.
    /// </summary>
    private static void ShowPair(Transform card, int first, bool open)
    {
        if (card.ChildCount > first + 1)
        {
            card.GetChild(first).SceneObject.SetActive(open);
            card.GetChild(first + 1).SceneObject.SetActive(!open);
        }
    }

    private Transform? Card() => BallInfo != null && BallInfo.Transform.ChildCount > 1 ? BallInfo.Transform.GetChild(1) : null;

    /// <summary>
    /// Gives null when the list has too few children, so callers skip slots the scene does not
    /// have.
    /// </summary>
    private Transform? Slot(int index) => levelView != null && levelView.ChildCount > index ? levelView.GetChild(index) : null;

    private void ShowSlots(Player player)
    {
        // Stops before the endless slot, which ShowEndless handles by its own rules.
        for (var i = 0; i < EndlessSlot; i++)
        {
            if (Slot(i) is not { } slot)
            {
                continue;
            }

            // MaxLevel is the level being worked on, so it is shown too: at 2, slots 0, 1 and 2
            // appear and slot 2 carries the current mark.
            var shown = i <= player.MaxLevel;
            slot.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            if (slot.ChildCount > CurrentMarkChild)
            {
                slot.GetChild(CurrentMarkChild).SceneObject.SetActive(i == player.MaxLevel);
            }

            // A level without an entry counts as having no stars.
            var stars = i < player.LevelStar.Count ? Math.Min(player.LevelStar[i], 3) : 0;
            for (var s = 0; s < 3 && slot.ChildCount > FirstStarCoverChild + s; s++)
            {
                // With 2 stars the covers 0 and 1 are hidden and cover 2 stays.
                slot.GetChild(FirstStarCoverChild + s).SceneObject.SetActive(s >= stars);
            }
        }
    }

    private void ShowEndless(Player player)
    {
        if (Slot(EndlessSlot) is not { } slot)
        {
            return;
        }

        // Up to level 15 the slot and its decorations are hidden, and nothing is counted.
        if (player.MaxLevel <= 15)
        {
            slot.SceneObject.SetActive(false);
            Mark?.SetActive(false);
            UmLock?.SceneObject.SetActive(false);
            Fragments?.SceneObject.SetActive(false);
            return;
        }

        slot.SceneObject.SetActive(true);
        if (player.LevelStar.Count > 0)
        {
            // Writes to the player's own list, so the level in slot 0 adds nothing toward the 45
            // here or in later totals.
            player.LevelStar[0] = 0;
        }

        var total = TotalStars(player.LevelStar);
        var button = slot.SceneObject.GetComponent<Button>();
        // Too few stars keep the lock, an opened level shows its result, and enough stars without
        // the flag start the show. While the show runs none of these branches applies, so a
        // Refresh leaves it undisturbed.
        if (total < StarsToOpenEndless)
        {
            ShowLocked(slot, button, total);
        }
        else if (player.IsOpenLevel16)
        {
            ShowOpen(slot, button, player);
        }
        else if (_unlockShow == null)
        {
            // Puts the lock into its starting state, whole and with its count, before the show
            // cracks it.
            ShowLocked(slot, button, total);
            _unlockShow = UnlockShow(slot, button, player);
        }
    }

    private void ShowLocked(Transform slot, Button? button, int total)
    {
        if (button != null)
        {
            button.Interactable = false;
        }

        Mark?.SetActive(true);
        Fragments?.SceneObject.SetActive(false);
        SlotText(slot)?.SceneObject.SetActive(false);
        if (UmLock != null)
        {
            UmLock.SceneObject.SetActive(true);
            // Sprite and scale are set back each time, because a show may have left a cracked
            // picture behind.
            UmLock.Sprite = LockSprite;
            UmLock.Transform.LocalScale = Vector3.One;
            if (UmLock.Transform.ChildCount > 0 && UmLock.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } count)
            {
                count.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, StarsToOpenEndless);
            }
        }
    }

    private void ShowOpen(Transform slot, Button? button, Player player)
    {
        if (button != null)
        {
            button.Interactable = true;
        }

        Mark?.SetActive(false);
        UmLock?.SceneObject.SetActive(false);
        Fragments?.SceneObject.SetActive(false);
        ShowConquered(slot, player);
    }

    private static Text? SlotText(Transform slot) =>
        slot.ChildCount > SlotTextChild ? slot.GetChild(SlotTextChild).SceneObject.GetComponent<Text>() : null;

    private static void ShowConquered(Transform slot, Player player)
    {
        if (SlotText(slot) is not { } text)
        {
            return;
        }

        text.SceneObject.SetActive(true);
        // Zero means no day survived in the endless level yet; any other value is passed to the
        // term as its number.
        if (player.MaxInfinityDay == 0)
        {
            text.SetTerm(NotConqueredTerm);
        }
        else
        {
            text.SetTerm(ConqueredTerm, player.MaxInfinityDay);
        }
    }

    /// <summary>
    /// Builds the show as steps that run one after another: a pause, three shakes each ending in a
    /// further crack, the burst, the emblem's turn, then the opening. With every picture present it
    /// lasts .5 + 2 + 1.7 + 1.5 + .1 + .25 + 3 = 9.05 seconds, each shake including its half-second
    /// pause.
    /// </summary>
    private Sequence UnlockShow(Transform slot, Button? button, Player player)
    {
        var sequence = Host.Tweens.Sequence();
        GameAudio.PlaySound(Values.Audio_Effects.stamp);
        var lockImage = UmLock!;
        var rect = lockImage.SceneObject.GetComponent<RectTransform>();
        // Read once before any shake, so all three return to the same spot and offsets do not add
        // up.
        var home = rect?.AnchoredPosition ?? Vector2.Zero;
        sequence.AppendInterval(.5f);
        AppendShake(sequence, rect, home, 1.5f);
        sequence.AppendCallback(() => Crack(lockImage, 2, Values.Audio_Effects.stamp));
        AppendShake(sequence, rect, home, 1.2f);
        sequence.AppendCallback(() => Crack(lockImage, 3, Values.Audio_Effects.stamp));
        AppendShake(sequence, rect, home, 1f);
        sequence.AppendCallback(() => Crack(lockImage, 4, Values.Audio_Effects.NukeHit));
        sequence.Append(lockImage.Transform.ScaleTo(1f, .1f));
        sequence.AppendCallback(() =>
        {
            lockImage.SceneObject.SetActive(false);
            if (Fragments != null)
            {
                Fragments.SceneObject.SetActive(true);
                // The fragments start small so that the following step, a scale to 5, looks like a
                // burst.
                Fragments.Transform.LocalScale = new Vector3(.1f, .1f, .1f);
            }

            GameAudio.PlaySound(Values.Audio_Effects.Win);
        });
        if (Fragments != null)
        {
            sequence.Append(Fragments.Transform.ScaleTo(5f, .25f));
        }

        sequence.AppendCallback(() =>
        {
            Fragments?.SceneObject.SetActive(false);
            ShowConquered(slot, player);
        });
        if (slot.ChildCount > EmblemChild)
        {
            var emblem = slot.GetChild(EmblemChild);
            // Adding 360 degrees to the present angle makes one full turn that ends where it
            // began.
            sequence.Append(emblem.LocalRotateTo(emblem.LocalEulerAngles + new Vector3(0, 0, 360f), 3f, RotateMode.Euler).Eased(Ease.Linear));
        }

        sequence.AppendCallback(() =>
        {
            // The flag is set only at the end; if the list is hidden earlier, OnDisable sets it
            // instead.
            player.IsOpenLevel16 = true;
            if (button != null)
            {
                button.Interactable = true;
            }

            Mark?.SetActive(false);
            _unlockShow = null;
        });
        return sequence;
    }

    private void AppendShake(Sequence sequence, RectTransform? rect, Vector2 home, float seconds)
    {
        if (rect != null)
        {
            sequence.Append(Host.Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, seconds, new Vector2(20f, 20f), 40, 10, true));
            // The shake writes the position through its setter, so the lock is put back exactly
            // before the next step.
            sequence.AppendCallback(() => rect.AnchoredPosition = home);
        }

        // The pause is added even without a rect, so the cracks keep some distance in time.
        sequence.AppendInterval(.5f);
    }

    private static void Crack(Image lockImage, int stage, string sound)
    {
        // Stage 2 gives the sprite name Btn_Episode_lock2; the whole lock has no number.
        lockImage.Sprite = LockSprite + stage.ToString(CultureInfo.InvariantCulture);
        GameAudio.PlaySound(sound);
    }

    private void ShowNextAnimals(Player player)
    {
        var config = DataConfigProvider.ConfigData;
        var row = config?.GetLevelByDay(player.MaxLevel);
        // A set, so a kind listed twice in the level counts once when the grid is measured.
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (config != null && row != null)
        {
            foreach (var id in row.VillagersID)
            {
                if (config.GetAnimalByID(id) is { } kind)
                {
                    // Showing the list also unlocks these kinds for the player, and this happens
                    // before the check for Animal, so it does not depend on the strip being there.
                    player.AnimalUnLock(kind.IconName);
                    names.Add(kind.IconName);
                }
            }
        }

        if (Animal == null)
        {
            return;
        }

        // Portraits are made once and then only switched on and off.
        if (Animal.ChildCount == 0 && config != null)
        {
            MakePortraits(Animal, config);
        }

        var rowRect = Animal.SceneObject.GetComponent<RectTransform>();
        var width = rowRect?.SizeDelta.X ?? 0f;
        var (columns, rows, size) = PortraitGrid(names.Count, width);
        for (var i = 0; i < Animal.ChildCount; i++)
        {
            // Matching is by object name, which MakePortraits sets to the kind's IconName. With no
            // level row the set is empty and all portraits are hidden.
            Animal.GetChild(i).SceneObject.SetActive(names.Contains(Animal.GetChild(i).SceneObject.Name));
        }

        if (Animal.SceneObject.GetComponent<GridLayout>() is { } grid)
        {
            grid.ConstraintCount = columns;
            grid.CellSize = new Vector2(size, size);
        }

        // The strip grows upwards with its rows, its title staying on top.
        if (rowRect != null && Animal.Parent?.SceneObject.GetComponent<RectTransform>() is { } strip)
        {
            // The last row has no spacing below it, hence the subtraction, and 2 is added as
            // slack. Two rows of 64 give 2 * 70 - 6 + 2 = 136, so the strip is 190 high and
            // centred at 115. With no rows the minimum of 66 holds.
            var rowHeight = Math.Max(PortraitSize + 2f, rows * (size + PortraitSpacing) - PortraitSpacing + 2f);
            var height = rowHeight + StripChrome;
            strip.SizeDelta = new Vector2(strip.SizeDelta.X, height);
            strip.AnchoredPosition = new Vector2(strip.AnchoredPosition.X, StripBottom + height / 2f);
            rowRect.SizeDelta = new Vector2(rowRect.SizeDelta.X, rowHeight);
            // Measured from the strip's centre: half its height up to the top edge, down past the
            // title room, then half the row. For the 190 strip that is 95 - 41 - 68 = -14.
            rowRect.AnchoredPosition = new Vector2(rowRect.AnchoredPosition.X, height / 2f - StripTitleRoom - rowHeight / 2f);
            if (Animal.Parent.Find("Title")?.SceneObject.GetComponent<RectTransform>() is { } title)
            {
                title.AnchoredPosition = new Vector2(title.AnchoredPosition.X, height / 2f - 22f);
            }
        }
    }

    /// <summary>
    /// Columns, rows and portrait size for <paramref name="count"/> kinds in a row of <paramref name="width"/>: full
    /// size while they fit, then more rows (the endless level shows every kind), and only past the last row smaller.
    /// </summary>
    public static (int Columns, int Rows, float Size) PortraitGrid(int count, float width)
    {
        if (count <= 0 || width <= 0f)
        {
            // Nothing to lay out still yields one column, so the grid gets a usable constraint
            // count.
            return (1, 0, PortraitSize);
        }

        // A row of n portraits is 70n - 6 wide, so spacing is added once before dividing: width
        // 694 fits 700 / 70 = 10. At least one is assumed to fit.
        var fit = Math.Max(1, (int)MathF.Floor((width + PortraitSpacing) / (PortraitSize + PortraitSpacing)));
        // Both divisions round up. At width 694, 25 kinds need 3 rows of 9 and stay at 64; 40
        // would need 4 rows, are held to 3 with 14 columns, and shrink to 700 / 14 - 6 = 44.
        var rows = Math.Min(MostPortraitRows, (count + fit - 1) / fit);
        var columns = (count + rows - 1) / rows;
        var size = Math.Min(PortraitSize, (width + PortraitSpacing) / columns - PortraitSpacing);
        return (columns, rows, MathF.Floor(size));
    }

    // The configuration is read after the scene is built, so the portraits are made the first time the list shows.
    private static void MakePortraits(Transform row, Config config)
    {
        foreach (var kind in config.Animal)
        {
            // Skips kinds with a Legion other than 0 and those without an icon name; kinds that
            // share an icon name share one portrait.
            if (kind.Legion != 0 || kind.IconName.Length == 0 || row.Find(kind.IconName) != null)
            {
                continue;
            }

            var icon = RectTransform.Create(kind.IconName, row);
            icon.SizeDelta = new Vector2(64, 64);
            var image = icon.SceneObject.AddComponent<Image>();
            image.Sprite = kind.IconName + "0";
            image.PreserveAspect = true;
            // Keeps the portraits from catching pointer input.
            image.RaycastTarget = false;
        }
    }

    private void ShowBalls(Player player)
    {
        var any = player.FireBallCount != 0 || player.BlueBallCount != 0;
        BallCount(FireBall, player.FireBallCount);
        BallCount(BlueBall, player.BlueBallCount);
        // The panel around the balls is reached through the fire ball's parent and disappears when
        // both counts are zero.
        if (FireBall?.Transform.Parent is { } panel)
        {
            panel.SceneObject.SetActive(any);
        }
    }

    private static void BallCount(SceneObject? ball, int count)
    {
        if (ball == null)
        {
            return;
        }

        ball.SetActive(count > 0);
        if (ball.Transform.ChildCount > 0 && ball.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text)
        {
            // The number is written even for a hidden ball, so no old count is left in it.
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
