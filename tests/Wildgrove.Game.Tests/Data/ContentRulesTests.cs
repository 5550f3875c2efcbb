/*
 * Checks the game's tables against what the rules and the other tables assume about them. xUnit
 * creates the class anew for each test, so the constructor loads config.bytes each time, stepping
 * the loader's task on a HeadlessHost until it ends, and keeps the result in _config. Loading goes
 * through static state: the constructor restores ContentFolder.Root, and Dispose clears
 * DataConfigProvider.ConfigData. The tests only read, and many use an animal's ID as its index in
 * _config.Animal, which holds because one of them checks that the two agree.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Data;

/// <summary>Loads the committed config.bytes through the game's own loader and checks the balancing rules.</summary>
public sealed class ContentRulesTests : IDisposable
{
    /// <summary>
    /// The modes an achievement row may use; Achievements_count_real_modes_and_pay_dna rejects a
    /// row with any other, so a newly used mode has to be entered here as well.
    /// </summary>
    private static readonly ACHVMode[] _countedModes =
    {
        ACHVMode.WeedsUpdata, ACHVMode.GrassUpdata, ACHVMode.FruitBushUpdata, ACHVMode.UnLockBeast, ACHVMode.UnLockACHV,
        ACHVMode.UnLockBook, ACHVMode.UnLockMap, ACHVMode.CountByID, ACHVMode.TotalBreedingCount, ACHVMode.TotalPoopCount,
        ACHVMode.TotalEatingCount, ACHVMode.TotalBornCount, ACHVMode.TotalDieCount, ACHVMode.DieOfThirst,
        ACHVMode.DieOfStarve, ACHVMode.BeKilled, ACHVMode.KillWithPoison, ACHVMode.EndOfLife, ACHVMode.MutationOfSecond,
        ACHVMode.MutationOfThird, ACHVMode.TenThousandDNA, ACHVMode.OneHundredThousandDNA, ACHVMode.MillionDNA,
        ACHVMode.AttackCount, ACHVMode.BreedingCount,
    };

    private readonly Config _config;

    public ContentRulesTests()
    {
        // The root is static and shared, so the old value is kept and put back in the finally
        // block, also when a check below fails.
        var before = ContentFolder.Root;
        ContentFolder.Root = TestContent.Folder;
        using var log = new CaptureLogSink();
        try
        {
            var host = new HeadlessHost();
            var task = host.Tasks.Create(DataConfigProvider.LoadDataConfig());
            // The loop advances the task by hand and pauses a millisecond between steps. The limit
            // of 20,000 steps turns a load that never ends into a failure of the IsLoaded check,
            // after some 20 seconds or more.
            for (var i = 0; i < 20000 && task.Running; i++)
            {
                host.Advance(1);
                if (task.Running)
                {
                    Thread.Sleep(1);
                }
            }

            Assert.True(DataConfigProvider.IsLoaded, DataConfigProvider.LoadFailure?.Message);
            Assert.Empty(log.Entries); // the committed header, build identifier and digest all match
            _config = DataConfigProvider.ConfigData!;
        }
        finally
        {
            ContentFolder.Root = before;
        }
    }

    public void Dispose() => DataConfigProvider.ConfigData = null;

    /// <summary>
    /// Legion 0 is the player's side. By the row test below these are kinds 0 to 16, 17 in all.
    /// </summary>
    private IEnumerable<AnimalDefine> PlayerKinds => _config.Animal.Where(a => a.Legion == 0);

    [Fact]
    public void Table_sizes()
    {
        // The 27 kinds have the IDs 0 to 26, and the 19 levels and prompts cover 0 to 18. The
        // loops and fixed row numbers in other tests rely on these bounds.
        Assert.Equal(27, _config.Animal.Count);
        Assert.Equal(27, _config.AnimalType.Count);
        Assert.Single(_config.GameSetting);
        Assert.Single(_config.DNASetting);
        Assert.Equal(19, _config.Level.Count);
        Assert.Equal(19, _config.Prompt.Count);
        Assert.True(_config.DNAEquit.Count >= 12);
        Assert.True(_config.Achievement.Count >= 20);
        Assert.NotEmpty(_config.UnLock);
        Assert.NotEmpty(_config.DNAAffix);
    }

    [Fact]
    public void Kinds_are_their_row_positions_with_the_player_side_first()
    {
        for (var i = 0; i < _config.Animal.Count; i++)
        {
            var kind = _config.Animal[i];
            // Position and ID must agree because the tests below read _config.Animal[id] with IDs
            // taken from other tables.
            Assert.Equal(i, kind.ID);
            Assert.Same(kind, _config.GetAnimalByID(i));
            Assert.NotNull(_config.GetAnimalTypeByID(i));
            if (i <= 16)
            {
                Assert.Equal(0, kind.Legion);
            }
            else
            {
                Assert.NotEqual(0, kind.Legion);
            }
        }
    }

    /// <summary>
    /// The enumeration is part of the code while the rows come from the file, so each value must
    /// still point to the row with that animal's icon. Reordering the table without the enumeration
    /// fails here.
    /// </summary>
    [Theory]
    [InlineData(Values.EAnimal.Wolf, "wolf")]
    [InlineData(Values.EAnimal.Boar, "boar")]
    [InlineData(Values.EAnimal.Mouse, "mouse")]
    [InlineData(Values.EAnimal.Bear, "bear")]
    [InlineData(Values.EAnimal.Fox, "fox")]
    [InlineData(Values.EAnimal.Tiger, "tiger")]
    [InlineData(Values.EAnimal.Leopard, "leopard")]
    [InlineData(Values.EAnimal.Lion, "lion")]
    [InlineData(Values.EAnimal.Honeybader, "honeybadger")]
    [InlineData(Values.EAnimal.Tyrannosauru, "tyrannosaurus")]
    public void Enemy_kinds_match_the_built_in_names(Values.EAnimal animal, string icon)
    {
        Assert.Equal(icon, _config.GetAnimalByID((int)animal)!.IconName);
    }

    [Theory]
    [InlineData(AnimalKinds.Dog, "dog")]
    [InlineData(AnimalKinds.Squirrel, "squirrel")]
    [InlineData(AnimalKinds.Snake, "snake")]
    [InlineData(AnimalKinds.Tiger, "tiger")]
    [InlineData(AnimalKinds.Tyrannosauru, "tyrannosaurus")]
    public void Kinds_the_rules_name_are_the_rows_of_that_name(int kind, string icon)
    {
        Assert.Equal(icon, _config.GetAnimalByID(kind)!.IconName);
    }

    [Fact]
    public void Special_kinds_fit_their_roles()
    {
        // Roles are tied to fixed rows: kinds 3 and 4 must not be soldiers and kind 16 must be
        // one, so moving rows in the table breaks them.
        var coinCollectors = new[] { _config.Animal[3], _config.Animal[4] };
        Assert.All(coinCollectors, k => Assert.False(k.Soldier));

        var kiter = _config.Animal[16];
        Assert.True(kiter.Soldier);
        Assert.True(kiter.AttackDistance > PlayerKinds.Where(k => k.ID != 16).Max(k => k.AttackDistance), "kind 16 should out-range the other fighters");

        Assert.Contains(PlayerKinds, k => k.IconName == "mammoth");
        Assert.Contains(PlayerKinds, k => k.IconName == "crab");
        Assert.True(_config.AnimalType.Count(t => t.Type == TypeDef.Poison) >= 2);
        Assert.Contains(PlayerKinds, k => k.Soldier && k.Taunt);
    }

    [Fact]
    public void Every_kind_has_sensible_values()
    {
        foreach (var kind in _config.Animal)
        {
            var name = kind.IconName;
            Assert.True(kind.HP > 0 && kind.Damage > 0 && kind.Feel > 0 && kind.WalkSpeed > 0, name);
            Assert.True(kind.AttackSpeed > 0.2f, name + ": the cooldown is AttackSpeed - 0.2");
            Assert.True(kind.AttackDistance >= 1 && kind.AttackRange > 0, name);
            Assert.True(kind.Weight.Min > 0 && kind.Weight.Min <= kind.Weight.Max, name);
            Assert.True(kind.MaxPoopTime.Min >= 1 && kind.MaxPoopTime.Min <= kind.MaxPoopTime.Max, name);
            Assert.True(kind.MaxEatTime.Min > 0 && kind.MaxEatTime.Min <= kind.MaxEatTime.Max, name);
            Assert.InRange(kind.ShinyColor, 0f, 1f);
            Assert.True(kind.BabysPerBreading >= 1 && kind.MaxSageTime > 0 && kind.MaxEvolutionTime > 0, name);
            Assert.InRange(kind.ChildShiny, 1, 3);
            Assert.InRange(kind.FemaleShiny, 1, 3);
            Assert.False(string.IsNullOrEmpty(kind.PrefabName), name);
            // Name keys are spaced ten apart by ID: kind 0 has 100, kind 3 has 130 and kind 26 has
            // 360.
            Assert.Equal(100 + 10 * kind.ID, kind.NameKey);
        }

        foreach (var kind in PlayerKinds)
        {
            // GetPutCost and GetCoinValue return 0 for text that is not a number, so these checks
            // also catch a mistyped price.
            Assert.True(kind.GetPutCost() > 0 && kind.GetCoinValue() > 0 && kind.MaxCoinTime > 0, kind.IconName);
        }

        // The night attack loads female templates in colour version 1 for the random attackers.
        foreach (var animal in Values.RandomAnimalList.Distinct())
        {
            // Colour versions count from 0, so version 1 needs a FemaleShiny of at least 2.
            Assert.True(_config.Animal[(int)animal].FemaleShiny >= 2, animal.ToString());
        }

        // No two kinds are copies of each other.
        var signatures = _config.Animal.Select(k => (k.HP, k.Damage, k.Feel, k.AttackSpeed, k.WalkSpeed, k.Weight.Max)).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Fact]
    public void Enemies_do_not_breed_within_a_level()
    {
        // A level lasts three or four in-game days; enemies that bred would make a night unwinnable.
        Assert.All(_config.Animal.Where(k => k.Legion != 0), k => Assert.True(k.MaxSageTime >= 120, k.IconName));
    }

    [Fact]
    public void Levels_grow_the_roster_one_kind_at_a_time()
    {
        for (var day = 0; day <= 18; day++)
        {
            var level = _config.GetLevelByDay(day)!;
            // The two lists are parallel: a count belongs to the ID at the same position. Zip in
            // the next test would silently drop the surplus of a longer list.
            Assert.Equal(level.VillagersID.Count, level.VillagersCount.Count);
            Assert.All(level.VillagersID, id => Assert.Equal(0, _config.Animal[id].Legion));
            Assert.Equal(level.VillagersID.Count, level.VillagersID.Distinct().Count());
        }

        Assert.Single(_config.Level[0].VillagersID);
        // Each level keeps the previous list in its order and adds one kind at the end. Level 0
        // has 1 kind, level 1 has 2, and so on up to 16 kinds at level 15.
        for (var day = 1; day <= 15; day++)
        {
            var previous = _config.Level[day - 1].VillagersID;
            var current = _config.Level[day].VillagersID;
            Assert.Equal(previous, current.Take(previous.Count));
            Assert.Equal(previous.Count + 1, current.Count);
        }

        // Level 15 hatches nothing; the endless level's prize is the mammoth of level 17.
        Assert.Equal(_config.Level[15].VillagersID, _config.Level[16].VillagersID);
        var mammoth = _config.Animal.Single(k => k.IconName == "mammoth").ID;
        Assert.Equal(_config.Level[16].VillagersID.Append(mammoth), _config.Level[17].VillagersID);
        // The IDs are distinct and belong to the player side, which has 17 kinds, so 17 entries
        // mean that levels 17 and 18 offer each player kind.
        Assert.Equal(17, _config.Level[18].VillagersID.Count);
        Assert.Equal(17, _config.Level[17].VillagersID.Count);
    }

    [Fact]
    public void Every_level_can_be_started_and_defended()
    {
        // Stops at 17 because level 18 starts without animals, as the last check of this test
        // requires.
        for (var day = 0; day <= 17; day++)
        {
            var level = _config.Level[day];
            // Pairs each kind with its starting count and leaves out those with a count of 0, so
            // herd is what the level begins with, not what it offers.
            var herd = level.VillagersID.Zip(level.VillagersCount).Where(p => p.Second > 0).ToList();
            Assert.Contains(herd, p => p.Second >= 2); // at least one pair that can breed
            var cheapest = level.VillagersID.Min(id => _config.Animal[id].GetPutCost());
            // If the cheapest kind costs 5, the level must start with at least 20 points.
            Assert.True(Values.GetLevelInitPoint(day) >= 4 * cheapest, "level " + day + " cannot buy a few animals");
            // A level with nights needs a soldier in the starting herd, not just one that can be
            // bought.
            if (Values.GetStageNightNum(day) > 0)
            {
                Assert.Contains(level.VillagersID, id => _config.Animal[id].Soldier);
                Assert.Contains(herd, p => _config.Animal[p.First].Soldier);
            }
        }

        Assert.All(_config.Level[18].VillagersCount, c => Assert.Equal(0, c));
    }

    [Fact]
    public void Prompts_give_three_tips_for_every_level()
    {
        for (var level = 0; level <= 18; level++)
        {
            var prompt = _config.GetPromptByLevel(level)!;
            Assert.Equal(3, prompt.Icon.Count);
            Assert.Equal(3, prompt.PromptName.Count);
            Assert.Equal(3, prompt.PromptString.Count);
        }
    }

    [Fact]
    public void Unlock_rows_reveal_player_kinds_named_by_real_kinds()
    {
        var icons = PlayerKinds.Select(k => k.IconName).ToHashSet();
        foreach (var row in _config.UnLock)
        {
            Assert.Contains(row.IconName, icons);
            Assert.NotEmpty(row.UnLockID);
            // The announced name must be a player kind, but the listed IDs may belong to either
            // side as long as the row exists.
            Assert.All(row.UnLockID, id => Assert.NotNull(_config.GetAnimalByID(id)));
        }

        // Every kind but the first one on sale is announced by some row.
        var announced = _config.UnLock.Select(u => u.IconName).ToHashSet();
        // Names are counted once, so several rows may announce the same kind: 17 player kinds call
        // for 16 announced names.
        Assert.Equal(PlayerKinds.Count() - 1, announced.Count);
    }

    [Fact]
    public void Dna_items_cover_the_three_modes_and_change_real_fields()
    {
        Assert.All(Enum.GetValues<DNAEquitModeDef>(), mode => Assert.Contains(_config.DNAEquit, e => e.Mode == mode));
        // An affix's mode is matched to the fields of AnimalDefine by spelling, so renaming a
        // public field there or a DNAModeDef member can fail this test.
        var fields = typeof(AnimalDefine).GetFields().Select(f => f.Name).ToHashSet();
        foreach (var item in _config.DNAEquit)
        {
            Assert.NotEmpty(item.Affix);
            Assert.All(item.Affix, a => Assert.Contains(_config.GetDNAAffixByID(a.AffixID)!.DNAMode.ToString(), fields));
            Assert.True(item.Cost > 0);
        }
    }

    [Fact]
    public void Achievements_count_real_modes_and_pay_dna()
    {
        foreach (var row in _config.Achievement)
        {
            Assert.Contains(row.ACHV.Mode, _countedModes);
            Assert.True(row.ACHV.ACHV_Value > 0);
            Assert.Equal(RewardMode.DNA, row.Reward.Reward);
            Assert.True(row.Reward.ACHV_Value > 0);
            // For these two modes ACHV_ID is read as a row in Animal, and that row must be on the
            // player's side.
            if (row.ACHV.Mode is ACHVMode.CountByID or ACHVMode.BreedingCount)
            {
                Assert.Equal(0, _config.Animal[row.ACHV.ACHV_ID].Legion);
            }
        }

        Assert.True(_config.Achievement.Select(a => a.ACHV.Mode).Distinct().Count() >= 10);
    }

    [Fact]
    public void Settings_fit_the_rules_that_read_them()
    {
        var s = _config.GetGameSetting();
        Assert.True(s.HourScale > 0);
        // Strict on both sides, so the start view leaves room to zoom both in and out.
        Assert.True(s.CamScaleMinSize < 20 && 20 < s.CamScaleMaxSize, "the start view (20) lies inside the zoom limits");
        Assert.True(s.AnimalTotalCount >= 200);
        Assert.InRange(s.BabyScale, 0.2f, 1f);
        Assert.True(s.DebuffScale > 0 && s.BoneHide > 0 && s.PoopHide > 0);
    }
}
