/*
 * Checks that DNA items chosen on a bestiary page reach the shown figures, the placing price and
 * the animals placed afterwards. Start builds a simulated world with the book on a canvas and a
 * progress file in a temporary folder; OpenPage sets the level and shows the cow, and Click works
 * the workshop's widgets by pointer. The outcome is then read in three places: the page's texts,
 * DNAManager and a freshly spawned animal. World, book and file are replaced when Start runs
 * again, but the folder stays, and that is how a restart is played.
 */
using System.Globalization;
using Vector3 = System.Numerics.Vector3;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

/// <summary>The DNA workshop on a bestiary page, worked by pointer as a player would, in a world that places animals.</summary>
public sealed class DNAWorkshopTests : IDisposable
{
    private const int Cow = 5;

    /// <summary>Iron bones: 50 more hit points, 45 points.</summary>
    private const int IronBones = 5;

    /// <summary>Big litter: one more baby per litter and 10% fewer hit points, 50 points.</summary>
    private const int BigLitter = 10;

    /// <summary>
    /// Unique for each case, so that no case reads another's progress, and set once, so that a
    /// second Start opens the same file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
    private SimulationWorld _world = null!;
    private BookView _book = null!;

    public DNAWorkshopTests() => Start();

    public void Dispose()
    {
        DataConfigProvider.ConfigData = null;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Looked up anew at each use, because a restart brings a new world with its own table.
    /// </summary>
    private AnimalDefine Row => _world.Config.GetAnimalByID(Cow)!;

    /// <summary>
    /// The shown kind is in the middle page slot, so this works only after OpenPage.
    /// </summary>
    private DNAWorkshop Workshop => _book._page[1].dna_content!.SceneObject.GetComponent<DNAWorkshop>()!;

    /// <summary>A world with the bestiary on its canvas and a progress file of its own; called again, as after a restart.</summary>
    private void Start()
    {
        _world = SimulationWorld.Create(71, config: SimulationWorld.LoadConfig(TestContent.Folder), contentRoot: TestContent.Folder);
        TranslationTool.EnsureLoaded();
        TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
        GameStateManager.file = KeyValueFile.Open(GameStateManager.FileName, _folder);
        ViewsScene.Build(_world.Host.Scene, Canvas.Create("BookCanvas", _world.Host.Scene));
        _book = BookView.Instance!;
        // The page of a kind not yet found hides its DNA part, so the cow has to be unlocked
        // before the workshop can be used.
        _world.Player.AnimalUnLock(Row.IconName);
        _world.Host.Advance(1);
    }

    private void OpenPage(int level)
    {
        // The level goes first because it decides whether the workshop accepts changes or shows
        // its notice.
        _world.Player.CurLevel = level;
        _book.OpenBookView();
        _world.Run(.5f);
        _book.ShowBookInfo(Row);
        _world.Run(.5f);
    }

    private void Click(string name)
    {
        var target = Find(Workshop.Transform, name) ?? throw new InvalidOperationException("No widget " + name);
        var at = target.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        _world.Host.Input.PressPointer(at);
        _world.Host.Advance(1);
        _world.Host.Input.ReleasePointer(at);
        _world.Host.Advance(2);
    }

    /// <summary>
    /// Depth first, starting with the transform itself; the first match wins, and null means that
    /// no widget has the name.
    /// </summary>
    private static Transform? Find(Transform t, string name) =>
        t.SceneObject.Name == name ? t : t.Children.Select(c => Find(c, name)).FirstOrDefault(f => f != null);

    private (string Plain, string Changed) Shown(DNAModeDef mode)
    {
        var row = Workshop.Figures!.Find(mode.ToString())!;
        return (row.Find("Plain")!.SceneObject.GetComponent<Text>()!.Value, row.Find("Changed")!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Expected values are written as the page writes them, with at most two decimals and no
    /// trailing zeros: 4.50 becomes 4.5.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private bool IsOn(int item) => Workshop.ItemToggles[item].IsOn;

    [Fact]
    public void An_item_switched_on_in_the_page_changes_its_figures_the_price_and_the_next_placed_animal_and_off_again_makes_it_plain()
    {
        // The plain values are taken before anything is switched on, to compare with later.
        var (hp, babies, price) = (Row.HP, Row.BabysPerBreading, Row.GetPutCost());
        var living = _world.Spawn(Cow, Vector3.Zero);
        OpenPage(2);
        Assert.False(Workshop.IsSheetOpen);
        Click("Open");
        Assert.True(Workshop.IsSheetOpen);
        Assert.Equal("Iron bones", Find(Workshop.Transform, DNAWorkshop.ItemName(IronBones))!.Find("Name")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("45", Find(Workshop.Transform, DNAWorkshop.ItemName(IronBones))!.Find("Cost")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("+0 DNA per animal placed", Workshop.Summary!.Value);

        Click(DNAWorkshop.ItemName(IronBones));
        Click(DNAWorkshop.ItemName(BigLitter));

        // The added points come before the percentage. A kind with 100 hit points would get (100 +
        // 50) * 0.9 = 135, not 100 * 0.9 + 50 = 140.
        var changedHp = (int)MathF.Round((hp + 50) * .9f, MidpointRounding.AwayFromZero);
        Assert.Equal(new[] { IronBones, BigLitter }, DNAManager.instance!.GetEquits(Cow));
        Assert.True(IsOn(IronBones) && IsOn(BigLitter));
        Assert.Equal((F(hp), F(changedHp)), Shown(DNAModeDef.HP));
        Assert.Equal((F(babies), F(babies + 1)), Shown(DNAModeDef.BabysPerBreading));
        Assert.Equal((F(Row.Damage), F(Row.Damage)), Shown(DNAModeDef.Damage));
        // 45 for the bones and 50 for the litter; the same 95 is added to the placing price.
        Assert.Equal("+95 DNA per animal placed", Workshop.Summary.Value);
        Assert.Equal(price + 95, DNAManager.instance.GetPutCost(Cow));
        var placed = _world.Spawn(Cow, new Vector3(4, 0, 0));
        Assert.Equal((changedHp, babies + 1), (placed.MaxHP, placed.Proto.BabysPerBreading));
        // The cow placed before the change keeps its hit points: items act at placing, not on
        // animals already alive.
        Assert.Equal(hp, living.MaxHP);

        Click(DNAWorkshop.ItemName(IronBones));
        Click(DNAWorkshop.ItemName(BigLitter));

        Assert.Empty(DNAManager.instance.GetEquits(Cow));
        Assert.False(IsOn(IronBones) || IsOn(BigLitter));
        Assert.Equal((F(hp), F(hp)), Shown(DNAModeDef.HP));
        Assert.Equal("+0 DNA per animal placed", Workshop.Summary.Value);
        Assert.Equal(hp, _world.Spawn(Cow, new Vector3(8, 0, 0)).MaxHP);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_levels_show_the_notice_refuse_the_switches_and_show_plain_figures_for_what_the_kind_wears(int level)
    {
        // The item is put on while the level is one where DNA counts; OpenPage then moves to the
        // early level under test.
        _world.Player.CurLevel = 2;
        DNAManager.instance!.Equip(Cow, IronBones);
        OpenPage(level);
        Click("Open");

        // One click tries to put an item on and the other to take one off. Both must be refused,
        // so the bones stay worn and their switch stays on, although figures and placed animals
        // are plain.
        Click(DNAWorkshop.ItemName(BigLitter));
        Click(DNAWorkshop.ItemName(IronBones));

        Assert.True(Workshop.Notice!.SceneObject.ActiveSelf);
        Assert.False(Workshop.Summary!.SceneObject.ActiveSelf);
        Assert.Equal("DNA is not on this level", Workshop.Notice.Value);
        Assert.Equal(new[] { IronBones }, DNAManager.instance.GetEquits(Cow));
        Assert.True(IsOn(IronBones));
        Assert.False(IsOn(BigLitter));
        Assert.Equal((F(Row.HP), F(Row.HP)), Shown(DNAModeDef.HP));
        Assert.Equal(Row.HP, _world.Spawn(Cow, Vector3.Zero).MaxHP);
    }

    [Fact]
    public void The_choice_made_on_the_page_survives_a_save_and_a_restart()
    {
        OpenPage(3);
        Click("Open");
        Click(DNAWorkshop.ItemName(IronBones));
        GameStateManager.SaveGameState();

        Start();
        // The new world starts with nothing worn, which proves that the choice found below comes
        // from the file and not from leftover static state.
        Assert.Empty(DNAManager.instance!.GetEquits(Cow));
        GameStateManager.LoadFromArchive();
        // Opened only after loading, so that the switches and figures are drawn from the restored
        // choice.
        OpenPage(3);

        Assert.Equal(new[] { IronBones }, DNAManager.instance.GetEquits(Cow));
        Assert.True(IsOn(IronBones));
        Assert.Equal((F(Row.HP), F(Row.HP + 50)), Shown(DNAModeDef.HP));
        Assert.Equal("+45 DNA per animal placed", Workshop.Summary!.Value);
        Assert.Equal(Row.HP + 50, _world.Spawn(Cow, Vector3.Zero).MaxHP);
    }
}
