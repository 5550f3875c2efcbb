using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The bestiary ("book"): the numbered list of the animal kinds, shadows for those not yet found and a "new" mark on
/// those found but not yet looked at, and the page view of one kind with its turning model, colour versions and figures.
/// </summary>
public sealed partial class BookView : Component, IDetailPanelView
{
    public const int MaxEntries = 27;
    public const int LastFriendlyEntry = 17;
    public const int EndKey = 907575876;
    public const int NewMarkChild = 6;
    public const int ModelLayer = 14;
    public const string LockedTerm = "40";
    public const string FriendlyFrame = "Item_BoxGet_friendly";
    public const string EnemyFrame = "Item_BoxGet_enemy";

    /// <summary>The picture the desktop renders the layer-14 models into, shown by <see cref="Model_View"/>.</summary>
    public const string ModelViewSprite = "Book_ModelView";

    public RectTransform? Book_content;
    public SceneObject? Book_item;
    public SceneObject? Book_info;
    public SceneObject[] PageObj = new SceneObject[3];
    public ToggleGroup[] Colors_content = new ToggleGroup[3];
    public Transform[] Attributes_content = new Transform[3];
    public Transform? ViewTran;
    public SceneObject? Model_View;
    public SceneObject? Up;
    public SceneObject? Down;
    public SceneObject? Left;
    public SceneObject? Right;

    /// <summary>The list's visible window, for the scroll limits.</summary>
    public RectTransform? Book_viewport;

    public float _aniPos = 6f;
    public float Hight;
    public bool IsFirstOpen = true;
    public Vector3 _beginPos;

    public int _minkey;
    public int _maxkey;
    public List<int> _keyLsit = new();
    public Page[] _page = { new(), new(), new() };

    public BookView()
    {
        Instance = this;
    }

    public static BookView? Instance { get; private set; }

    /// <summary>
    /// Fills the DNA workshop room of an unlocked kind's page when the page is filled; with none set the room stays
    /// hidden.
    /// </summary>
    public Action<Page, AnimalDefine>? FillDnaWorkshop { get; set; }

    /// <summary>Whether the page view is open (closing counts as closed at once).</summary>
    public bool IsDetailOpen => _infoOpen;

    private bool _infoOpen;
    private bool _closing;
    private bool _turningModel;
    private readonly List<SceneObject> _entries = new();

    /// <summary>Entries listed: at most <see cref="MaxEntries"/>.</summary>
    public int EntryCount => Math.Max(0, _keyLsit.Count - 2);

    /// <summary>The list's entry of number <paramref name="number"/> (1-based), if listed.</summary>
    public SceneObject? Entry(int number) => number >= 1 && number <= _entries.Count ? _entries[number - 1] : null;

    /// <summary>Opens the bestiary; the level list's and the HUD's book buttons call this.</summary>
    public void OpenBookView() => ShowBookView();

    public void ShowBookView()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        _closing = false;
        Transform.KillTweens();
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, .25f).Unscaled();
        SetHight();
    }

    public void CloseBookView()
    {
        if (!SceneObject.ActiveSelf || _closing)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        if (_infoOpen)
        {
            HideInfoNow();
        }

        _closing = true;
        if (Book_content != null)
        {
            Hight = Book_content.AnchoredPosition.Y;
        }

        Transform.KillTweens();
        Transform.ScaleTo(0f, .25f).Unscaled().OnComplete(() =>
        {
            _closing = false;
            DestroyEntries();
            SceneObject.SetActive(false);
        });
    }

    void IDetailPanelView.CloseDetail() => CloseBookInfo();

    void IDetailPanelView.CloseView() => CloseBookView();

    /// <summary>Scrolls the list up by half a screen.</summary>
    public void Btn_Up()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ScrollBy(-HalfScreen);
    }

    /// <summary>Scrolls the list down by half a screen.</summary>
    public void Btn_Down()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        ScrollBy(HalfScreen);
    }

    /// <summary>The list's y with its first row at the top of its window.</summary>
    public float TopY => Book_content == null ? 0f : -Book_content.Size.Y / 2f;

    /// <summary>The list's y with its last row at the bottom of its window.</summary>
    public float BottomY => Book_content == null ? 0f : MathF.Max(TopY, Book_content.Size.Y / 2f - (Book_viewport?.Size.Y ?? 0f));

    protected override void OnEnable() => BuildList();

    protected override void Update()
    {
        if (Book_content != null)
        {
            var y = Book_content.AnchoredPosition.Y;
            Down?.SetActive(y < BottomY - 100f);
            Up?.SetActive(y > TopY + 100f);
        }

        if (_infoOpen)
        {
            Left?.SetActive(_page[1].number > 1);
            Right?.SetActive(_page[1].number < LastNumber);
            TurnIdle();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private float HalfScreen => (Book_content?.Canvas?.Size.Y ?? Host.Screen.Height) / 2f;

    private int LastNumber => Math.Min(MaxEntries, EntryCount);

    private void SetHight()
    {
        if (Book_content == null)
        {
            return;
        }

        if (IsFirstOpen)
        {
            Hight = TopY;
            IsFirstOpen = false;
        }

        Book_content.AnchoredPosition = new Vector2(Book_content.AnchoredPosition.X, Math.Clamp(Hight, TopY, BottomY));
    }

    private void ScrollBy(float dy)
    {
        if (Book_content == null)
        {
            return;
        }

        var list = Book_content;
        var end = Math.Clamp(list.AnchoredPosition.Y + dy, TopY, BottomY);
        list.Transform.KillTweens();
        Host.Tweens.To(() => list.AnchoredPosition.Y, y => list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, y), end, .5f)
            .Unscaled().WithTarget(list.Transform);
    }

    /// <summary>One entry per kind of the animal table, in table order, at most 27, framed by the two end keys.</summary>
    private void BuildList()
    {
        DestroyEntries();
        _keyLsit = new List<int> { 0 };
        var config = DataConfigProvider.ConfigData;
        if (config == null || Book_item == null || Book_content == null)
        {
            return;
        }

        var player = Player.Instance;
        var i = 1;
        foreach (var kind in config.Animal)
        {
            if (i > MaxEntries)
            {
                break;
            }

            var entry = SceneObject.Instantiate(Book_item, Book_content.Transform);
            entry.Name = "No." + i;
            entry.SetActive(true);
            FillEntry(entry, kind, i, player);
            _entries.Add(entry);
            _keyLsit.Add(kind.NameKey);
            i++;
        }

        if (_keyLsit.Count > 1)
        {
            _keyLsit.Add(EndKey);
        }

        _minkey = 30000;
        _maxkey = 30126;
        SizeList();
    }

    // Children by index: 0 frame, 1 backing, 2 icon, 3 number, 4 name strip, 5 name, 6 the "new" mark.
    private void FillEntry(SceneObject entry, AnimalDefine kind, int number, Player? player)
    {
        var t = entry.Transform;
        if (t.ChildCount <= NewMarkChild)
        {
            return;
        }

        var frame = t.GetChild(0).SceneObject.GetComponent<Image>();
        if (frame != null)
        {
            frame.Sprite = number <= LastFriendlyEntry ? FriendlyFrame : EnemyFrame;
        }

        var icon = t.GetChild(2).SceneObject.GetComponent<Image>();
        var label = t.GetChild(3).SceneObject.GetComponent<Text>();
        var name = t.GetChild(5).SceneObject.GetComponent<Text>();
        var unlocked = player?.IsUnlock(kind.IconName) ?? false;
        if (icon != null)
        {
            icon.Sprite = kind.IconName + "0";
            icon.Color = unlocked ? Color.White : Color.Black;
        }

        if (label != null)
        {
            label.Value = "No." + number;
        }

        name?.SetTerm(unlocked ? "Animal_Name/" + kind.NameKey : LockedTerm);
        t.GetChild(NewMarkChild).SceneObject.SetActive(unlocked && !(player?.bookSawLsit.Contains(kind.IconName) ?? false));
        var button = entry.GetComponent<Button>();
        button?.OnClick.AddListener(() => ShowBookInfo(kind));
    }

    private void SizeList()
    {
        if (Book_content?.SceneObject.GetComponent<GridLayout>() is not { } grid)
        {
            return;
        }

        var (_, rows) = grid.GetGridSize(_entries.Count);
        var height = grid.Padding.Top + grid.Padding.Bottom + rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
        Book_content.SizeDelta = new Vector2(Book_content.SizeDelta.X, height);
    }

    private void DestroyEntries()
    {
        foreach (var entry in _entries)
        {
            SceneObject.Destroy(entry);
        }

        _entries.Clear();
    }
}
