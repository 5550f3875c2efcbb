using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.Data;

/// <summary>
/// The tables the game carries in its own code: enemy waves per level and night, stage goals, starting points,
/// the random-attacker pool, animation parameter and clip names. Fixed at build time.
/// </summary>
public static partial class Values
{
    public static readonly bool IsAutoSave = false;

    public static readonly bool IsSkipFirstLoad = true;

    /// <summary>The animals a new player owns by default: none.</summary>
    public static readonly IReadOnlyList<string> OriginAnilist = Array.Empty<string>();

    public static readonly IReadOnlyList<string> NextUnlockList = new[]
    {
        "wolf", "chicken", "dog", "cow", "pig", "rabbit", "cat", "hermitcrab", "duck", "shiba", "boar", "crab", "swan",
        "mouse", "fox", "guineapig", "bear", "horse", "gazelle", "ostrich", "husky", "squirrel", "hippo", "snake", "ox",
        "tiger", "rhino", "leopard", "scorpion", "sikadeer", "elephant", "giantdeer", "turtle", "lion", "platypus",
        "giraffe", "alpaca", "honeybadger", "crocodile", "mammoth", "sabertiger", "tyrannosaurus",
    };

    /// <summary>The random night attackers; a uniform index weights the kinds 8:7:7:6:5:4:3:2:1.</summary>
    public static readonly IReadOnlyList<EAnimal> RandomAnimalList = BuildRandomAnimalList();

    public static readonly int LevelCount = 16;

    private static readonly int[] _levelInitPoints =
    {
        300, 500, 700, 900, 1000, 1100, 1200, 1300, 1400, 1500, 1600, 1800, 2000, 2500, 3000, 5000, 10000, 5000, 9999999,
    };

    private static readonly int[,] _levelTargets =
    {
        { 100, 200, 300 },
        { 100, 300, 700 },
        { 300, 500, 700 },
        { 300, 700, 1000 },
        { 500, 500, 1000 },
        { 500, 600, 1000 },
        { 100, 200, 2000 },
        { 300, 700, 1500 },
        { 500, 1000, 1200 },
        { 300, 600, 2000 },
        { 200, 800, 2200 },
        { 1000, 1500, 2000 },
        { 1000, 1800, 2300 },
        { 1000, 2000, 2500 },
        { 1000, 2000, 3000 },
        { 1500, 2500, 3500 },
        { 2000, 3000, 6000 },
    };

    /// <summary>The enemy wave of night <paramref name="night"/> of level <paramref name="stage"/>; empty for any other pair.</summary>
    public static List<AnimalData> GetStageEnemy(int stage, int night)
    {
        var waves = Waves(stage);
        if (night < 1 || night > waves.Length)
        {
            return new List<AnimalData>();
        }

        return new List<AnimalData>(waves[night - 1]);
    }

    /// <summary>The nights of a level: nights with a wave, counted from night 1 up to the first without.</summary>
    public static int GetStageNightNum(int stage)
    {
        // The HUD asks every frame: the waves are counted where they lie, without the copies of the plain count.
        var waves = Waves(stage);
        var nights = 0;
        while (nights < waves.Length && waves[nights].Length > 0)
        {
            nights++;
        }

        return nights;
    }

    /// <summary>The plain count of <see cref="GetStageNightNum"/>, through a copy of each night's wave; the reference of its test.</summary>
    internal static int GetStageNightNumPlain(int stage)
    {
        var night = 1;
        while (GetStageEnemy(stage, night).Count > 0)
        {
            night++;
        }

        return night - 1;
    }

    /// <summary>
    /// A random attacker group for the nights after a level's own waves: a kind from the pool, 1 to night - 1 of
    /// them (1 on night 1), in the colour version with probability night / 20.
    /// </summary>
    public static AnimalData GetRandomAnimalData(int night)
    {
        var random = GameHost.Current.Random;
        var animal = RandomAnimalList[random.Range(0, RandomAnimalList.Count)];
        var amount = random.Range(1, night);
        var version = random.Range(0, 20) < night ? 1 : 0;
        return new AnimalData(animal, version, amount);
    }

    /// <summary>The goal of stage 1 to 3 of a level 0 to 16; 0 outside.</summary>
    public static int GetLevelTargetStage(int level, int stage)
    {
        if (level < 0 || level >= _levelTargets.GetLength(0) || stage < 1 || stage > 3)
        {
            return 0;
        }

        return _levelTargets[level, stage - 1];
    }

    /// <summary>The DNA points a level 0 to 18 starts with; 0 outside.</summary>
    public static int GetLevelInitPoint(int level) =>
        level >= 0 && level < _levelInitPoints.Length ? _levelInitPoints[level] : 0;

    private static List<EAnimal> BuildRandomAnimalList()
    {
        var list = new List<EAnimal>();
        void Add(EAnimal animal, int times)
        {
            for (var i = 0; i < times; i++)
            {
                list.Add(animal);
            }
        }

        Add(EAnimal.Wolf, 8);
        Add(EAnimal.Boar, 7);
        Add(EAnimal.Mouse, 7);
        Add(EAnimal.Bear, 6);
        Add(EAnimal.Fox, 5);
        Add(EAnimal.Tiger, 4);
        Add(EAnimal.Leopard, 3);
        Add(EAnimal.Lion, 2);
        Add(EAnimal.Honeybader, 1);
        return list;
    }
}
