/*
 * Builds the achievement list on the first opening, then only refreshes its progress numbers.
 * Btn_ShowACHV activates the view, OnEnable runs Init, CheckACHV and ShowProgress, and SetHight
 * places the list once the opening tween ends. Entries are tied to table rows by their object
 * name, which is the ID, and their parts are reached by fixed child index, so both must stay as
 * Init and the template set them. What is achieved and collected lives in the player's
 * successSaving and getRewardSaving. GetReward records the collection at once, while the points
 * follow when the flying text lands.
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

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The achievements: every row of the table with its medal, name and description, the share achieved, and for each
/// achieved one a reward the player collects once, flying as "+points" to the view's DNA display.
/// </summary>
public sealed class ACHVView : Component
{
    public const string MedalNone = "ACHV_None";
    public const string MedalPrefix = "ACHV_";

    // Children of an entry and of its reward block, as the template lays them out.
    public const int MarkChild = 0;
    public const int MedalChild = 1;
    public const int NameChild = 2;
    public const int InfoChild = 3;
    public const int RewardChild = 4;
    public const int CollectChild = 5;
    public const int ProgressChild = 6;
    public const int RewardMarkChild = 0;
    public const int RewardAmountChild = 1;
    public const int StampChild = 2;

    public SceneObject? AchvItem;
    public RectTransform? Content;
    public Image? CompletedBar;
    public Text? CompletedText;
    public Transform? Reward;
    public SceneObject? AchvPoint;
    public Transform? DnaPoint;
    public SceneObject? Up;
    public SceneObject? Down;
    public ScrollArea? viewport;
    /// <summary>
    /// The list's resting Y, set once by SetHight to minus half the content height; Update measures
    /// from it to show the arrows.
    /// </summary>
    public float Hight;
    public bool IsFirstOpen = true;
    /// <summary>
    /// The IDs counted as achieved for the completion share. It is the view's own list, so adding
    /// to it leaves the player's saved list alone.
    /// </summary>
    public List<int> checkList = new();
    public Queue<SceneObject> PointPool = new();

    /// <summary>
    /// Needed beside IsFirstOpen, which falls only when the opening tween completes: a view
    /// switched off before that and enabled again would otherwise add all its entries a second
    /// time.
    /// </summary>
    private bool _built;

    public ACHVView()
    {
        Instance = this;
    }

    public static ACHVView? Instance { get; private set; }

    private static Player? Player => Progression.Player.Instance;

    /// <summary>
    /// The ToList copy lets callers reorder siblings while they loop; walking the live children
    /// would skip or repeat entries.
    /// </summary>
    private IEnumerable<Transform> Entries => Content == null ? Enumerable.Empty<Transform>() : Content.Transform.Children.ToList();

    protected override void OnEnable()
    {
        // Built once: what is achieved later shows when the view is built again (the next start).
        if (IsFirstOpen && !_built && Content != null)
        {
            _built = true;
            Init();
            CheckACHV();
        }

        ShowProgress();
    }

    /// <summary>
    /// Beside each entry not yet marked achieved, how far its count has come ("12/50"), read afresh at every
    /// opening: the marks wait for the next build, the numbers need not.
    /// </summary>
    public void ShowProgress()
    {
        var config = DataConfigProvider.ConfigData;
        var counts = AchievementManager.instance;
        foreach (var entry in Entries)
        {
            if (entry.ChildCount <= ProgressChild)
            {
                continue;
            }

            var label = entry.GetChild(ProgressChild);
            // A null count means there is nothing to show: the reward block is already visible,
            // the name is no known ID, or the config or the counts are missing. The label is then
            // hidden, as it is for a goal of zero or less.
            int? count = null;
            var goal = 0;
            if (counts != null && config != null && !entry.GetChild(RewardChild).SceneObject.ActiveSelf
                && int.TryParse(entry.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && config.Achievement.Find(r => r.ID == id) is { } row)
            {
                goal = row.ACHV.ACHV_Value;
                count = counts.Progress(row.ACHV);
            }

            SetShown(label.SceneObject, count != null && goal > 0);
            if (count is { } now && goal > 0)
            {
                SetText(label, ProgressText(now, goal));
            }
        }
    }

    /// <summary>A count towards its goal, stopping at the goal, with thousands grouped: "1,250/10,000".</summary>
    public static string ProgressText(int count, int goal) =>
        Math.Clamp(count, 0, goal).ToString("N0", CultureInfo.InvariantCulture) + "/" + goal.ToString("N0", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (Content == null)
        {
            return;
        }

        // With content 2000 high, Hight is -1000: Down shows while y is below 900 and Up once y is
        // above -900, so each arrow disappears within 100 units of its end of the list.
        var y = Content.AnchoredPosition.Y;
        SetShown(Down, y < -100f - Hight);
        SetShown(Up, y > Hight + 100f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Btn_ShowACHV()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // Activating comes first, so that OnEnable has filled the list by the time SetHight
        // measures it at the end of the tween.
        SceneObject.SetActive(true);
        // A closing tween may still be running, and its completion would switch the reopened view
        // off.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, .25f).Unscaled().OnComplete(SetHight);
    }

    public void Btn_CloseACHV()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        Transform.KillTweens();
        // The list is reset only once the view has shrunk away: back to its resting position, with
        // collected entries moved behind the others for the next opening. Deactivation comes last.
        Transform.ScaleTo(0f, .25f).Unscaled().OnComplete(() =>
        {
            SetHight();
            SetACHVIndex(0);
            SceneObject.SetActive(false);
        });
    }

    public void Btn_Up() => MoveList(-Host.Screen.Height);

    public void Btn_Down() => MoveList(Host.Screen.Height);

    /// <summary>An entry per achievement in table order, named by its ID, with its texts and the medal not yet won.</summary>
    public void Init()
    {
        var config = DataConfigProvider.ConfigData;
        if (Content == null || AchvItem == null || config == null)
        {
            return;
        }

        foreach (var row in config.Achievement)
        {
            var entry = SceneObject.Instantiate(AchvItem, Content.Transform);
            entry.Name = row.ID.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            SetSprite(entry.Transform, MedalChild, MedalNone);
            var key = row.NameKey.ToString(CultureInfo.InvariantCulture);
            SetText(entry.Transform.GetChild(NameChild), TranslationTool.GetTranslation(TranslationTerms.AchievementName + key));
            SetText(entry.Transform.GetChild(InfoChild), TranslationTool.GetTranslation(TranslationTerms.AchievementInfo + key));
        }

        // Starts from a copy of the saved achievements, or from an empty list when there is no
        // player yet. ShowCompletion needs the entries above to exist, because it divides by their
        // number.
        checkList = new List<int>(Player?.successSaving ?? new List<int>());
        ShowCompletion();
    }

    /// <summary>Collected ones go to the end with their stamp, achieved ones to the front with the collect button.</summary>
    public void CheckACHV()
    {
        var player = Player;
        var config = DataConfigProvider.ConfigData;
        if (player == null || config == null)
        {
            return;
        }

        foreach (var entry in Entries)
        {
            // Children whose name is not the ID of a table row are left as they are.
            if (!int.TryParse(entry.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || config.Achievement.Find(r => r.ID == id) is not { } row)
            {
                continue;
            }

            var block = entry.GetChild(RewardChild);
            // Collected is tested before achieved, since GetReward leaves the ID in successSaving
            // and it can be in both lists.
            if (player.getRewardSaving.Contains(id))
            {
                MarkAchieved(entry, row, collectShown: false);
                SetShown(block.GetChild(RewardMarkChild).SceneObject, false);
                SetShown(block.GetChild(RewardAmountChild).SceneObject, false);
                SetShown(block.GetChild(StampChild).SceneObject, true);
                // Going to the end one by one keeps collected entries in the order they were
                // visited, while moving to the front reverses achieved ones: 1, 2, 3 end up as 3,
                // 2, 1.
                entry.SetAsLastSibling();
            }
            else if (player.successSaving.Contains(id))
            {
                MarkAchieved(entry, row, collectShown: true);
                entry.SetAsFirstSibling();
                var value = row.Reward.ACHV_Value.ToString(CultureInfo.InvariantCulture);
                var button = entry.GetChild(CollectChild).SceneObject.GetComponent<Button>();
                // CheckACHV can run again on the same entry; clearing first leaves the button with
                // one listener.
                button?.OnClick.RemoveAllListeners();
                button?.OnClick.AddListener(() => GetReward(block, value, id));
                SetText(block.GetChild(RewardAmountChild), value);
            }
        }

        // Adds what was achieved since Init filled the list, each ID once, so the share does not
        // count an achievement twice.
        foreach (var id in player.successSaving)
        {
            if (!checkList.Contains(id))
            {
                checkList.Add(id);
            }
        }

        ShowCompletion();
    }

    /// <summary>Pays an achievement's reward the first time only; the points arrive when the floating text does.</summary>
    public void GetReward(Transform Complete, string value, int achvID)
    {
        var player = Player;
        if (player == null || player.getRewardSaving.Contains(achvID))
        {
            return;
        }

        // Recorded before any animation starts, so a second press while the text is still flying
        // returns at the check above and pays nothing.
        player.getRewardSaving.Add(achvID);
        SetShown(Complete.GetChild(RewardMarkChild).SceneObject, false);
        var amount = Complete.GetChild(RewardAmountChild);
        ShowUIMessage(amount.Position, value);
        SetShown(amount.SceneObject, false);

        var stamp = Complete.GetChild(StampChild);
        SetShown(stamp.SceneObject, true);
        // The stamp leaves its entry for the view's root while it shrinks from ten times its size,
        // and scrolling is off meanwhile so that the entry stays in place beneath it. Afterwards
        // it must return to child index 2, because CheckACHV and GetReward find it by that
        // position.
        stamp.SetParent(Transform, true);
        stamp.LocalScale = Vector3.One * 10f;
        SetScrolling(false);
        stamp.ScaleTo(1f, .8f).Eased(Ease.OutBounce).Unscaled().OnComplete(() =>
        {
            stamp.SetParent(Complete, true);
            stamp.SetSiblingIndex(StampChild);
            SetScrolling(true);
        });
    }

    /// <summary>
    /// Marks a single entry by ID without rebuilding the list, and does nothing if no entry has
    /// that name. An achievement already collected loses its reward mark and amount and goes to the
    /// end; any other goes to the front.
    /// </summary>
    public void DoCompleted(int id)
    {
        var entry = Entries.FirstOrDefault(e => e.SceneObject.Name == id.ToString(CultureInfo.InvariantCulture));
        if (entry == null)
        {
            return;
        }

        var block = entry.GetChild(RewardChild);
        var collect = entry.GetChild(CollectChild);
        SetShown(entry.GetChild(MarkChild).SceneObject, true);
        SetShown(block.SceneObject, true);
        SetShown(collect.SceneObject, true);
        if (Player?.getRewardSaving.Contains(id) == true)
        {
            // The first two children are the reward mark and the amount. They are copied to a list
            // so that destroying them does not disturb the walk.
            foreach (var child in block.Children.Take(2).ToList())
            {
                SceneObject.Destroy(child.SceneObject);
            }

            if (collect.ChildCount > 1)
            {
                SceneObject.Destroy(collect.GetChild(1).SceneObject);
            }

            entry.SetAsLastSibling();
        }
        else
        {
            entry.SetAsFirstSibling();
        }
    }

    /// <summary>From entry <paramref name="index"/>, collected ones move to the end and achieved ones stay, up to the first that is neither.</summary>
    public void SetACHVIndex(int index)
    {
        var player = Player;
        if (Content == null || player == null)
        {
            return;
        }

        var list = Content.Transform;
        // Each step either sends an entry to the end or moves the index on, and the step count
        // stops the loop when everything left is collected, which would otherwise rotate for ever.
        // With A collected, B achieved and C neither, A moves behind C, B is passed and C ends the
        // walk, leaving B, C, A.
        for (var steps = list.ChildCount - index; steps > 0 && index < list.ChildCount; steps--)
        {
            var entry = list.GetChild(index);
            if (!int.TryParse(entry.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                return;
            }

            if (player.getRewardSaving.Contains(id))
            {
                entry.SetAsLastSibling();
            }
            else if (player.successSaving.Contains(id))
            {
                index++;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>
    /// Returns the list to its resting position. The first call also fixes that position, content
    /// 2000 high giving -1000, and clears IsFirstOpen, so later changes of the content's size do
    /// not move it.
    /// </summary>
    public void SetHight()
    {
        if (Content == null)
        {
            return;
        }

        if (IsFirstOpen)
        {
            Hight = -.5f * Content.SizeDelta.Y;
            IsFirstOpen = false;
        }

        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Hight);
    }

    /// <summary>A "+value" text that fades in, flies to the DNA display and, on arrival, adds the value to the player's points.</summary>
    public void ShowUIMessage(Vector3 position, string value)
    {
        var point = GetPoolObj();
        if (point == null)
        {
            return;
        }

        point.SetActive(true);
        point.Transform.Position = position;
        foreach (var graphic in point.GetComponentsInChildren<Graphic>())
        {
            if (graphic is Text text)
            {
                text.Value = "+" + value;
            }

            // Pooled texts come back faded out, and new ones may be visible, so each starts from
            // zero. The two fades last 1.6 and 0.4, together the 2 that the flight takes, so the
            // text vanishes on arrival.
            graphic.Alpha = 0f;
            var fade = Host.Tweens.Sequence();
            fade.Append(graphic.AlphaTo(1f, 1.6f));
            fade.Append(graphic.AlphaTo(0f, .4f));
            fade.Unscaled();
        }

        // Without a DNA display the text stays where it started, but the tween still runs and its
        // completion pays the points.
        var goal = DnaPoint?.Position ?? position;
        point.Transform.MoveTo(goal, 2f).Eased(Ease.InOutSine).Unscaled().OnComplete(() =>
        {
            // Reads back the invariant text that CheckACHV wrote. A value that is no number adds
            // no points, yet the object still returns to the pool.
            if (decimal.TryParse(value, NumberStyles.Number, CultureInfo.InvariantCulture, out var points))
            {
                Player?.DNAPointChange(points, false);
            }

            Recovery(point);
        });
    }

    /// <summary>
    /// Takes a returned object if there is one, otherwise makes a new one from the template, or
    /// gives null without a template. Pooled objects are inactive, so the caller must activate
    /// them.
    /// </summary>
    public SceneObject? GetPoolObj()
    {
        if (PointPool.Count > 0)
        {
            return PointPool.Dequeue();
        }

        return AchvPoint == null ? null : SceneObject.Instantiate(AchvPoint, Reward ?? Transform);
    }

    /// <summary>
    /// The object must not be used by its caller after this, as the next GetPoolObj may hand it out
    /// again.
    /// </summary>
    public void Recovery(SceneObject obj)
    {
        obj.SetActive(false);
        PointPool.Enqueue(obj);
    }

    private void MarkAchieved(Transform entry, AchievementDefine row, bool collectShown)
    {
        SetShown(entry.GetChild(MarkChild).SceneObject, true);
        SetSprite(entry, MedalChild, MedalPrefix + row.Medals);
        SetShown(entry.GetChild(RewardChild).SceneObject, true);
        SetShown(entry.GetChild(CollectChild).SceneObject, collectShown);
    }

    // Halves go to the even neighbour: 3 of 40 reads "8%".
    private void ShowCompletion()
    {
        var entries = Content?.Transform.ChildCount ?? 0;
        // Decimal keeps halves exact, so the rounding rule really applies: 5 of 40 is 12.5 and
        // reads "12%". An empty list counts as 0 instead of dividing by zero.
        var share = entries == 0 ? 0m : (decimal)checkList.Count / entries;
        if (CompletedText != null)
        {
            CompletedText.Value = Math.Round(share * 100m, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (CompletedBar != null)
        {
            CompletedBar.FillAmount = (float)share;
        }
    }

    /// <summary>
    /// The distance is relative to where the list is now, one screen height per press; a negative
    /// value lowers the content and brings earlier entries into view.
    /// </summary>
    private void MoveList(float by)
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Content?.Transform.LocalMoveYTo(by, .5f).AsRelative().Unscaled();
    }

    private void SetScrolling(bool enabled)
    {
        if (viewport != null)
        {
            viewport.Enabled = enabled;
        }
    }

    private static void SetShown(SceneObject? item, bool shown)
    {
        // Update calls this every frame, so an object already in the wanted state is left
        // untouched.
        if (item != null && item.ActiveSelf != shown)
        {
            item.SetActive(shown);
        }
    }

    private static void SetSprite(Transform entry, int child, string sprite)
    {
        var image = entry.GetChild(child).SceneObject.GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Transform item, string value)
    {
        // A text on the item itself wins over one among its children, so this serves both plain
        // labels and blocks that wrap their text.
        var text = item.SceneObject.GetComponent<Text>() ?? item.SceneObject.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.Value = value;
        }
    }
}
