/*
 * Copies a level in play into two records and rebuilds the level from them. CaptureLevel fills a
 * world archive (points, map, clock, entities) and a LevelSave with what the level adds (stars,
 * egg, plant locks, coins, animal timers); LevelKeeper hands both to LevelArchive. MissionResume
 * takes such a pair, empties the scene, then restores counters, clock, entities, HUD and egg in
 * that order, with RestoreEdible and RestoreEntities as helpers. An animal is split over both
 * records and joined again only by its index.
 */
using System.Globalization;
using Wildgrove.Game.App;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.Ui.Views;
using Wildgrove.Game.World;
using EngineVector3 = System.Numerics.Vector3;

namespace Wildgrove.Game.Progression;

/// <summary>A level in play taken down whole for the next start, and set up again from what was kept.</summary>
public sealed partial class Player
{
    /// <summary>The level as it stands: the world archive and what the level adds to it.</summary>
    public (Archive World, LevelSave Level) CaptureLevel()
    {
        var entities = new GameEntitys();
        var level = new LevelSave
        {
            Level = CurLevel,
            MaxLevel = MaxLevel,
            Stars = CurLevelStar,
            NowStars = CurNowStar,

            // The figures still walking in are not kept: a night whose attack was under way counts as fully come.
            NightCount = NightCount + (WorldEvent.Instance?.NightAttack != null ? 1 : 0),
            IsNight = GameClock.Instance.IsNight,
            EggStage = curstage,
            EggValue = value,
            EggShown = IsEggShow(),
            NextSex = (int)GameMgr.Inst.CurrSex,
            EdibleLevel = edible?.level ?? 0,
            EdibleLocks = edible?.lockedLevelList.ToList() ?? new List<bool>(),
        };

        var registry = GameEntityManager.Instance;
        // Pending additions are read too, so an animal or plant spawned but not yet listed is
        // kept; Distinct stops one found in both from being saved twice.
        foreach (var entity in registry.GetEntityList().Concat(registry.PendingAdditions).Distinct())
        {
            if (entity is AnimalEntity animal && !animal.IsDead() && animal.HasLiveObject())
            {
                entities.Animals!.Add(animal.SaveToArchive());
                level.Animals.Add(new SavedAnimal
                {
                    Sex = (int)animal.SexType,
                    HP = animal.HP,
                    EvolutionTime = animal.EvolutionTime,
                    SageTime = animal.SageTime,
                    EatTime = animal.EatTime,
                    CoinTime = animal.CoinTime,
                    PoopTime = animal.PoopTime,
                });
            }
            else if (entity is GrassEntity grass)
            {
                entities.Grasses!.Add(grass.SaveToArchive());
            }
        }

        if (CoinsManager.instance is { } coins)
        {
            foreach (var coin in coins.CoinPool2.Where(c => !CoinsManager.IsParked(c) && c.ActiveSelf))
            {
                // The Coin component's resting position is preferred over where the object is at
                // this moment; the coin's worth travels as the object's name, which MissionResume
                // parses back as a decimal.
                var at = coin.GetComponent<Coin>()?.RestingPosition ?? coin.Transform.LocalPosition;
                level.Coins.Add(new SavedCoin { Value = coin.Name, Position = new Persistence.Vector3 { x = at.X, y = at.Y, z = at.Z } });
            }
        }

        // ToList copies the name lists, so later changes to the player's lists do not reach the
        // captured archive. Points are written as invariant-culture text because MissionResume
        // parses them with the same culture.
        var world = new Archive
        {
            PlayerInfo = new PlayerSetting
            {
                DNAPoint = DNA_Point.ToString(CultureInfo.InvariantCulture),
                OwnAnimalList = OwnAnimalList.ToList(),
                IsShadeList = IsShadeList.ToList(),
                MaxUnlockPosition = MaxUnLockPosition,
                MapInfo = new MapSetting { MapNumberLevel = mapNumberLevel, AnimalsLimitLevel = animalsLimitLevel },
            },
            Time = GameClock.Instance.Save(),
            EntityContainer = entities,
        };
        return (world, level);
    }

    /// <summary>
    /// Sets up a kept level as it was left: the world emptied and filled again from the archive, the clock, points,
    /// stars and egg as they stood. Unlike a start, no villagers walk in and no tutorial opens.
    /// </summary>
    public void MissionResume(Archive world, LevelSave save)
    {
        CameraController.Instance?.CamUndo();
        GameAudio.PlayMusic(save.IsNight ? Values.Audio_BGM.NightBGM2 : Values.Audio_BGM.SunBGM);
        // Emptying must come before restoring: run later, it would remove the restored entities
        // and coins, and ResetEgg would zero value, clear the marks and hide the panel.
        SceneRecoveryAll();
        ResetEgg();

        CurLevel = save.Level;
        // The higher of the two stays, so resuming a kept level cannot lower the progress already
        // reached.
        MaxLevel = Math.Max(MaxLevel, save.MaxLevel);
        curstage = Math.Clamp(save.EggStage, 1, 3);
        CurLevelStar = save.Stars;
        CurNowStar = save.NowStars;
        NightCount = save.NightCount;

        var player = world.PlayerInfo!;
        var map = player.MapInfo ?? new MapSetting();
        if (mapNumberList.Count > 0)
        {
            mapNumberLevel = Math.Clamp(map.MapNumberLevel, 0, mapNumberList.Count - 1);
            mapNumber = mapNumberList[mapNumberLevel];
        }

        var limits = animalsLimitList.Count;
        // A kept level outside the list is pulled to its nearest end: 7 with five limits becomes
        // 4. An empty list gives 0 and leaves animalsLimit alone.
        animalsLimitLevel = limits > 0 ? Math.Clamp(map.AnimalsLimitLevel, 0, limits - 1) : 0;
        if (limits > 0)
        {
            // The free level reads its own entry, index 18, when the list reaches that far;
            // otherwise the bought limit level decides.
            animalsLimit = animalsLimitList[CurLevel == FreeLevel && limits > FreeLevel ? FreeLevel : animalsLimitLevel];
        }

        Hud?.LimitUpdate();
        RestoreEdible(save);
        DNAPointChange(decimal.Parse(player.DNAPoint!, NumberStyles.Number, CultureInfo.InvariantCulture), true);
        OwnAnimalList = player.OwnAnimalList?.ToList() ?? new List<string>();
        IsShadeList = player.IsShadeList?.ToList() ?? new List<string>();
        MaxUnLockPosition = player.MaxUnlockPosition;

        var clock = GameClock.Instance;
        clock.ReSet();
        // Loaded after ReSet, which would otherwise wipe it; the clock resumes only once time and
        // night are both set.
        clock.LoadFromArchive(world.Time!);
        clock.IsNight = save.IsNight;
        clock.Resume();

        RestoreEntities(world.EntityContainer!, save);
        // RestoreEntities overwrites CurrSex for each animal it spawns, so the kept next sex has
        // to be set after it.
        GameMgr.Inst.CurrSex = (SexDef)save.NextSex;
        foreach (var coin in save.Coins)
        {
            CoinsManager.instance?.RestoreCoin(new EngineVector3(coin.Position.x, coin.Position.y, coin.Position.z), decimal.Parse(coin.Value, NumberStyles.Number, CultureInfo.InvariantCulture));
        }

        Hud?.MissionResumed(CurLevel, save.IsNight);
        // At most three slots light: 5 stars light slots 0, 1 and 2. The first level lights none.
        for (var star = 0; star < Math.Min(CurLevelStar, 3) && CurLevel != FirstLevel; star++)
        {
            Hud?.LightStar(star);
        }

        value = save.EggValue;
        // Stages below the current one are finished: at curstage 3 marks 1 and 2 show, at curstage
        // 1 none.
        for (var stage = 1; stage < curstage; stage++)
        {
            SetMark(stage, true);
        }

        var target = Values.GetLevelTargetStage(CurLevel, curstage);
        SetEggText(value, target);
        if (Egg != null)
        {
            // Set at once, without a tween; a target of 0 gives an empty egg instead of a division
            // by zero.
            Egg.FillAmount = target > 0 ? Math.Clamp(value / (float)target, 0f, 1f) : 0f;
        }

        if (save.EggShown)
        {
            ShowEgg();
        }

        ViewManager.Instance?.CleanMessage();
        Tutorials?.Close();
        // LevelKeeper listens to this and marks the level as in play, so a resumed level can be
        // kept again.
        LevelBegun?.Invoke();
    }

    /// <summary>
    /// Puts the kept locks and plant level back into edible. As in UnlockEdible, the HUD switches
    /// the level when there is one; otherwise it is switched here and the environment is updated
    /// directly.
    /// </summary>
    private void RestoreEdible(LevelSave save)
    {
        if (edible == null)
        {
            return;
        }

        // When the counts differ only the shared part is copied: 3 kept locks against 5 plant
        // levels leave the last two as they are.
        for (var i = 0; i < Math.Min(save.EdibleLocks.Count, edible.lockedLevelList.Count); i++)
        {
            edible.lockedLevelList[i] = save.EdibleLocks[i];
        }

        // The inner Max keeps the upper bound from falling below 0, where Math.Clamp would throw.
        var level = Math.Clamp(save.EdibleLevel, 0, Math.Max(0, edible.levelLimit));
        if (Hud != null)
        {
            Hud.SwitchEdibleLevel(level);
        }
        else
        {
            SwitchEdibleLevel(level);
            World.Environment.Instance?.UpdateEdibleManager(edible);
        }
    }

    private static void RestoreEntities(GameEntitys entities, LevelSave save)
    {
        var registry = GameEntityManager.Instance;
        var animals = entities.Animals ?? new List<Persistence.Animal>();
        for (var i = 0; i < animals.Count; i++)
        {
            var record = animals[i];
            // Needs an entry for every archived animal: a shorter list throws here, and a
            // reordered one gives animals each other's health and timers.
            var kept = save.Animals[i];

            // Sexes alternate from the last one given: set the one before, and the new animal gets its own back.
            GameMgr.Inst.CurrSex = (SexDef)kept.Sex == SexDef.Female ? SexDef.Male : SexDef.Female;
            var at = record.Position ?? new Persistence.Vector3();
            var animal = registry.SpawnAnimal(new SpawnAnimalParams { ProtoID = record.ProtoID, Name = string.Empty, Position = new EngineVector3(at.x, at.y, at.z) }, record.IsAdult, record.ColorVersion);
            if (animal == null)
            {
                continue;
            }

            // Written after the spawn because health and timers are not among its arguments.
            animal.HP = kept.HP;
            animal.EvolutionTime = kept.EvolutionTime;
            animal.SageTime = kept.SageTime;
            animal.EatTime = kept.EatTime;
            animal.CoinTime = kept.CoinTime;
            animal.PoopTime = kept.PoopTime;
        }

        if (World.Environment.Instance is { } environment && entities.Grasses is { Count: > 0 } grasses)
        {
            // Plants are placed with one call per kind: three of one and two of another make two
            // calls, with 3 and 2 places. A plant without a position goes to 0, 0, 0.
            foreach (var kind in grasses.GroupBy(g => g.MatterEnum))
            {
                var places = kind.Select(g => new EngineVector3(g.Position?.x ?? 0f, g.Position?.y ?? 0f, g.Position?.z ?? 0f)).ToList();
                environment.EstablishEdiblesByData(places, (MatterEnum)kind.Key);
            }
        }
    }
}
