using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;

namespace Wildgrove.Game.Ui.Views;

/// <summary>
/// The DNA workshop on a found kind's bestiary page: the items of the table with their price, switched on and off
/// for the kind, and its figures as the table has them beside what the items make of them. Putting an item on costs
/// nothing; each animal of the kind placed afterwards costs the items' price on top of its own.
/// </summary>
public sealed class DNAWorkshop : Component
{
    public const string TitleTerm = "DNA_Workshop";
    public const string PerAnimalTerm = "DNA_PerAnimal";
    public const string NotOnLevelTerm = "DNA_NotOnLevel";
    public const string PlainTerm = "DNA_Plain";
    public const string ChangedTerm = "DNA_Changed";
    public const string EquitModeTermPrefix = "DNA_EquitMode/";
    public const string FigureTermPrefix = "DNA_Figure/";
    public const string ItemPrefix = "Equit";

    public static readonly Color Raised = new(.1f, .45f, .1f);
    public static readonly Color Lowered = new(.7f, .12f, .08f);
    public static readonly Color ItemBack = new(1f, 1f, 1f, .55f);
    public static readonly Color LockedItemBack = new(.55f, .5f, .45f, .35f);

    /// <summary>Opens and closes <see cref="Sheet"/>.</summary>
    public Button? OpenButton;

    /// <summary>The items and the figures, laid over the page while open.</summary>
    public SceneObject? Sheet;

    /// <summary>"+N DNA per animal", where equipment is on.</summary>
    public Text? Summary;

    /// <summary>Shown instead of <see cref="Summary"/> on the levels that keep every kind plain.</summary>
    public Text? Notice;

    /// <summary>Where the item rows go, one column per mode.</summary>
    public Transform? Items;

    /// <summary>One row per figure, named after its mode, with a "Plain" and a "Changed" text.</summary>
    public Transform? Figures;

    /// <summary>Lays out the rows of the items; the table may be read only after the scene was built.</summary>
    public Action<DNAWorkshop, IReadOnlyList<DNAEquitDefine>>? BuildItems;

    public Dictionary<int, Toggle> ItemToggles { get; } = new();

    public int KindID { get; private set; } = -1;

    private DNAManager? _listening;
    private object? _itemsOf;

    public bool IsSheetOpen => Sheet?.ActiveSelf ?? false;

    public static string ItemName(int equitID) => ItemPrefix + equitID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bestiary's hook: a page's room shows the workshop of the page's kind.</summary>
    public static void FillPage(Page page, AnimalDefine kind) => page.dna_content?.SceneObject.GetComponent<DNAWorkshop>()?.Show(kind);

    public void Show(AnimalDefine kind)
    {
        KindID = kind.ID;
        Sheet?.SetActive(false);
        Listen(DNAManager.instance);
        Refresh();
    }

    public void ToggleSheet()
    {
        if (Sheet != null && KindID >= 0)
        {
            Sheet.SetActive(!Sheet.ActiveSelf);
        }
    }

    /// <summary>Shows the kind's items, price and figures as they are now; without a workshop in the scene the room stays hidden.</summary>
    public void Refresh()
    {
        var dna = DNAManager.instance;
        var config = DataConfigProvider.ConfigData;
        if (dna == null || config == null || KindID < 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        KeepItems(config);
        var open = DNAManager.IsOpenNow;
        Summary?.SceneObject.SetActive(open);
        Notice?.SceneObject.SetActive(!open);
        Summary?.SetTerm(PerAnimalTerm, dna.GetEquitCost(KindID));

        var worn = dna.GetEquits(KindID);
        foreach (var (id, toggle) in ItemToggles)
        {
            toggle.SetIsOnWithoutNotify(worn.Contains(id));
            toggle.Interactable = open;
            if (toggle.SceneObject.GetComponent<Image>() is { } back)
            {
                back.Color = open ? ItemBack : LockedItemBack;
            }
        }

        foreach (var figure in dna.GetFigures(KindID))
        {
            var row = Figures?.Find(figure.Mode.ToString());
            if (row == null)
            {
                continue;
            }

            // Where equipment is off, animals come out plain whatever the kind wears.
            var changed = open ? figure.Changed : figure.Plain;
            SetValue(row.Find("Plain"), figure.Plain, UiParts.Ink);
            SetValue(row.Find("Changed"), changed, changed > figure.Plain ? Raised : changed < figure.Plain ? Lowered : UiParts.Ink);
        }
    }

    protected override void OnDestroy() => Listen(null);

    private static void SetValue(Transform? cell, float value, Color colour)
    {
        if (cell?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.Value = value.ToString("0.##", CultureInfo.InvariantCulture);
            text.Color = colour;
        }
    }

    private void KeepItems(Config config)
    {
        if (ReferenceEquals(_itemsOf, config.DNAEquit) && ItemToggles.Count == config.DNAEquit.Count)
        {
            return;
        }

        _itemsOf = config.DNAEquit;
        ItemToggles.Clear();
        if (Items != null)
        {
            foreach (var child in Items.Children.ToList())
            {
                SceneObject.DestroyImmediate(child.SceneObject);
            }
        }

        BuildItems?.Invoke(this, config.DNAEquit);
        foreach (var (id, toggle) in ItemToggles)
        {
            toggle.OnValueChanged.AddListener(on => SetItem(id, on));
        }
    }

    private void SetItem(int equitID, bool on)
    {
        var dna = DNAManager.instance;
        if (dna == null || KindID < 0)
        {
            return;
        }

        var result = on ? dna.Equip(KindID, equitID) : dna.Unequip(KindID, equitID);
        if (result != DNAWorkshopResult.Done)
        {
            // Refused: the switch goes back to what the kind really wears.
            Refresh();
        }
    }

    private void Listen(DNAManager? dna)
    {
        if (ReferenceEquals(_listening, dna))
        {
            return;
        }

        if (_listening != null)
        {
            _listening.EquipmentChanged -= OnEquipmentChanged;
        }

        _listening = dna;
        if (dna != null)
        {
            dna.EquipmentChanged += OnEquipmentChanged;
        }
    }

    private void OnEquipmentChanged(int kindID)
    {
        if (kindID == KindID && !SceneObject.IsDestroyed)
        {
            Refresh();
        }
    }
}
