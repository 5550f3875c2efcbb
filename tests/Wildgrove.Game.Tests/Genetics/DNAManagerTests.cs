/*
 * Exercises the editing of the DNA items a kind of animal wears, from opening the kind to the
 * changed figures worked out on saving. ChangeAndLoad opens a kind and its item list, AddEquit,
 * RemoveEquit and ChangeEquit alter that list, and Save turns it into a record with its cost and
 * changed definition. The tests read the results from the records, GetThisAnimalEquitDefine or the
 * open list. The tables come from DNATestConfig through the static DataConfigProvider.ConfigData,
 * which some tests set themselves.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using static Wildgrove.Game.Tests.Genetics.DNATestConfig;

namespace Wildgrove.Game.Tests.Genetics;

public class DNAManagerTests
{
    /// <summary>
    /// Dresses a kind in the given items and saves. The kind has to be opened first, since edits to
    /// a kind that is not open are refused; the order of the items matters, because affixes apply
    /// in turn.
    /// </summary>
    private static void Equip(DNAManager manager, int kind, params int[] items)
    {
        manager.ChangeAndLoad(kind);
        foreach (var item in items)
        {
            manager.AddEquit(kind, item);
        }

        manager.Save();
    }

    [Fact]
    public void Opening_a_kind_without_a_record_gives_nothing_and_saving_its_empty_list_stores_nothing()
    {
        var manager = Manager();
        Assert.Null(manager.ChangeAndLoad(Kind));
        Assert.Empty(manager.GetNowdEditorDnaEquitList);
        manager.Save();
        Assert.Empty(manager.GetDNA_SO.animalDNASaving);
        Assert.Null(manager.GetThisAnimalEquitDefine(Kind));
    }

    [Fact]
    public void Saving_an_empty_list_for_an_equipped_kind_removes_its_record()
    {
        var manager = Manager();
        Equip(manager, Kind, Plus10);
        Assert.Equal(new[] { Plus10 }, manager.ChangeAndLoad(Kind));
        // The removal touches only the open list; the stored record goes when Save finds that list
        // empty.
        manager.RemoveEquit(Kind, Plus10);
        manager.Save();
        Assert.Empty(manager.GetDNA_SO.animalDNASaving);
    }

    [Fact]
    public void An_item_added_twice_is_paid_twice_and_its_percent_applies_to_the_value_already_raised()
    {
        var manager = Manager();
        Equip(manager, Kind, Percent10, Percent10);
        var record = manager.GetDNA_SO.GetRecord(Kind)!;
        // Two copies at 40 each: a repeated item is charged again, not merged with the first.
        Assert.Equal(80, record.EquitCost);

        // 50 + 5 = 55, then 55 + 5.5 = 60.5, rounded to 61.
        Assert.Equal(61, manager.GetThisAnimalEquitDefine(Kind)!.HP);
    }

    /// <summary>
    /// Execute returns the change to add, not the new value. A percentage is taken of the current
    /// value, so 10% of 50 is 5 and 10% of 0 is 0; the other units return the amount itself,
    /// whatever the current value.
    /// </summary>
    [Theory]
    [InlineData(DNAUnitDef.Percent, 50f, 10f, 5f)]
    [InlineData(DNAUnitDef.Percent, 0f, 10f, 0f)]
    [InlineData(DNAUnitDef.Int, 50f, 10f, 10f)]
    [InlineData(DNAUnitDef.Int, 7f, 10f, 10f)]
    [InlineData(DNAUnitDef.Float, 1.5f, -.25f, -.25f)]
    public void One_affix_changes_by_a_share_of_the_value_or_by_its_own_amount(DNAUnitDef unit, float now, float add, float change)
    {
        DataConfigProvider.ConfigData = Make();
        Assert.Equal(change, new DNAEnumValue().Execute(unit, now, add), 4);
    }

    [Fact]
    public void Affixes_apply_in_order_on_the_changed_copy_and_repeated_saves_do_not_pile_them_up()
    {
        var manager = Manager();
        Equip(manager, Kind, Both, Heavier);
        // Each pass opens and saves the same record again. The figures must be worked out from the
        // table row every time; starting from the last result would push HP above 65.
        for (var i = 0; i < 3; i++)
        {
            manager.ChangeAndLoad(Kind);
            manager.Save();
        }

        var changed = manager.GetThisAnimalEquitDefine(Kind)!;

        // 50 + 10% = 55, + 10 = 65; the weight range moves at both ends; RunSpeed has no field and changes nothing.
        Assert.Equal(65, changed.HP);
        // The range starts as 10 to 20 in the table, and 5 is added to each end.
        Assert.Equal((15, 25), (changed.Weight.Min, changed.Weight.Max));
        Assert.Equal(30, manager.GetDNA_SO.GetRecord(Kind)!.EquitCost);
        Assert.Equal(100m, manager.GetDNA_SO.GetRecord(Kind)!.PutCost);
    }

    [Fact]
    public void The_table_row_keeps_its_figures_and_its_ranges_whatever_the_kind_wears()
    {
        var manager = Manager();
        var row = DataConfigProvider.ConfigData!.GetAnimalByID(Kind)!;
        // The range object is kept from before the save, so the test can tell whether the row
        // still holds the same instance and not just equal numbers.
        var weight = row.Weight;
        Equip(manager, Kind, Heavier, Plus10);
        var changed = manager.GetThisAnimalEquitDefine(Kind)!;
        // The ranges are objects, so a copy that shared them with the row would let a weight affix
        // write into the table itself.
        Assert.NotSame(row.Weight, changed.Weight);
        Assert.NotSame(row.MaxPoopTime, changed.MaxPoopTime);
        Assert.Same(weight, row.Weight);
        Assert.Equal((50, 10, 20), (row.HP, row.Weight.Min, row.Weight.Max));
    }

    [Fact]
    public void Edits_of_another_kind_than_the_open_one_and_swapping_an_item_for_itself_are_refused_with_their_lines()
    {
        var manager = Manager();
        using var log = new CaptureLogSink();
        manager.ChangeAndLoad(Kind);
        manager.AddEquit(Kind, Plus10);
        manager.AddEquit(OtherKind, Percent10);
        manager.RemoveEquit(OtherKind, Plus10);
        manager.ChangeEquit(OtherKind, Plus10, Percent10);
        // One line for each of the three edits aimed at OtherKind while Kind is open.
        Assert.Equal(3, log.Entries.Count(e => e.Message == "error : 動物ID不相同"));
        manager.ChangeEquit(Kind, Plus10, Plus10);
        Assert.True(log.Contains(LogLevel.Error, "!! : 兩個裝備ID一樣"));
        // None of the refused calls touched the open list; it still holds only the item added to
        // the right kind.
        Assert.Equal(new[] { Plus10 }, manager.GetNowdEditorDnaEquitList);

        manager.AddEquit(Kind, Heavier);
        manager.ChangeEquit(Kind, Plus10, Both);
        // The list was Plus10, Heavier. The swap takes Plus10 out and puts Both at the end, not in
        // the freed place, which matters because affixes apply in list order.
        Assert.Equal(new[] { Heavier, Both }, manager.GetNowdEditorDnaEquitList);
        // IsChange stays true from the edits until Save clears it.
        Assert.True(manager.IsChange);
        manager.Save();
        Assert.False(manager.IsChange);
    }

    [Fact]
    public void Opening_another_kind_drops_unsaved_edits()
    {
        var manager = Manager();
        manager.ChangeAndLoad(Kind);
        manager.AddEquit(Kind, Plus10);
        // Opening the other kind replaces the open list, so the Save below sees an empty list for
        // OtherKind and stores nothing for either kind.
        manager.ChangeAndLoad(OtherKind);
        manager.Save();
        Assert.Empty(manager.GetDNA_SO.animalDNASaving);
    }

    [Fact]
    public void Lookups_of_an_unknown_item_give_empty_text_and_a_cost_of_minus_one()
    {
        var manager = Manager();
        // Minus one marks an unknown item, so callers must check for it before adding costs up.
        Assert.Equal(-1, manager.GetCostByID(42));
        Assert.Equal(string.Empty, manager.GetNameByID(42));
        Assert.Equal(string.Empty, manager.GetInfoByID(42));
        Assert.Equal(string.Empty, manager.GetImgNameByID(42));
        Assert.Null(manager.GetDNAEquitDataByID(42));
        Assert.Equal(30, manager.GetCostByID(Plus10));
        Assert.Equal("DNA_1", manager.GetImgNameByID(Plus10));
    }

    [Fact]
    public void Items_are_listed_by_mode_in_table_order()
    {
        var manager = Manager();
        // The four test items have the IDs 0 to 3, and the three lists below share them out with
        // no item in two modes.
        Assert.Equal(new[] { 0, 1, 2, 3 }, manager.GetAllEquitMode());
        Assert.Equal(new[] { Percent10, Both }, manager.GetEquitMode_Personality());
        Assert.Equal(new[] { Plus10 }, manager.GetEquitMode_Constitution());
        Assert.Equal(new[] { Heavier }, manager.GetEquitMode_Survive());
    }

    [Fact]
    public void A_manager_started_before_the_configuration_was_read_takes_the_tables_once_they_are()
    {
        // The tables are cleared before the manager is created, and Advance then runs the host, so
        // the manager starts with nothing to read.
        DataConfigProvider.ConfigData = null;
        var host = new Wildgrove.Engine.Hosting.HeadlessHost();
        host.Activate();
        var manager = new Wildgrove.Engine.Scene.SceneObject("DNAManager").AddComponent<DNAManager>();
        host.Advance(1);
        Assert.Empty(manager.GetAllEquitMode());

        DataConfigProvider.ConfigData = Make();
        // The same manager answers from the new tables without being started again, so it must not
        // hold on to the empty state it found at first.
        Assert.Equal(new[] { Plus10 }, manager.GetEquitMode_Constitution());
        Assert.Equal(30, manager.GetCostByID(Plus10));
    }

    [Fact]
    public void Unknown_item_ids_in_a_record_are_skipped_when_its_figures_are_worked_out()
    {
        DataConfigProvider.ConfigData = Make();
        // Item 99 is in no table. It adds neither figures nor cost, and Plus10 after it still
        // counts: HP goes from 50 to 60 and the cost is its 30 alone.
        var record = new DNAEditorSaving(Kind) { Equits = new List<int> { 99, Plus10 } };
        record.Init();
        Assert.Equal(60, record.EquitDef!.HP);
        Assert.Equal(30, record.EquitCost);
    }
}
