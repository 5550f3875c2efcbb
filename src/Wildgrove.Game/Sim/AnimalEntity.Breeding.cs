using System.Globalization;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Sim;

public partial class AnimalEntity
{
    /// <summary>Raised for every young born, after it joined the registry; for headless runs and statistics.</summary>
    public static event Action<AnimalEntity>? BabyBorn;

    /// <summary>Raised once per litter, with the mother and the number born.</summary>
    public static event Action<AnimalEntity, int>? LitterBorn;

    /// <summary>
    /// The litter of this animal (the mother) and its bound mate: as many young as the two allow and the herd's
    /// room under the animal limit leaves; each inherits, may take a colour version, and joins the world.
    /// </summary>
    public void SpawnBabby()
    {
        var random = GameHost.Current.Random;
        var spouse = _spouse;
        var other = spouse ?? this;
        var low = Math.Min(BabyPerBreading, other.BabyPerBreading);
        var high = Math.Max(BabyPerBreading, other.BabyPerBreading);
        var n = random.Range(low, high + 1);
        var registry = GameEntityManager.Instance;
        var villagers = registry.GetNowVillagersCount();
        var limit = Player.Instance?.animalsLimit ?? 0;
        if (n + villagers > limit)
        {
            n = limit - villagers;
        }

        if (n <= 0)
        {
            return;
        }

        var define = Genetics.DNAManager.DefineForSpawn(DataConfigProvider.ConfigData?.GetAnimalByID(Proto.ID) ?? Proto);
        for (var i = 0; i < n; i++)
        {
            var baby = new AnimalEntity();
            baby.Init(define, false);
            baby.Name = Name;
            baby.IsAdult = false;
            Heredity(baby, this, other);

            baby.ColorVersion = random.NextDouble() < ShinyColor
                ? Math.Max(ColorVersion, other.ColorVersion)
                : Math.Min(ColorVersion, other.ColorVersion);
            if (baby.ColorVersion < Math.Max(define.FemaleShiny, define.ChildShiny) && random.NextDouble() < ShinyColor)
            {
                baby.ColorVersion = Math.Min(baby.ColorVersion + 1, 2);
                baby.ColorEffect();
                if (baby.ColorVersion == 1)
                {
                    baby.CoinValue = decimal.Round(baby.CoinValue * 1.2m, 0, MidpointRounding.AwayFromZero);
                }

                baby.MarkDiscovered();
                Mutation(baby);
            }

            GameAudio.PlaySound(Values.Audio_Effects.Multipy);
            var colorIndex = Math.Clamp(baby.ColorVersion, 0, Math.Max(0, define.ChildShiny - 1));
            var position = GetPosition() + new System.Numerics.Vector3(random.Range(1, 3), 0, random.Range(1, 3));
            var go = baby.InstantiateModel(colorIndex, position, System.Numerics.Quaternion.Identity);
            if (go != null)
            {
                baby.BindSceneObject(go);
                go.Transform.Position = position;
                go.Name = baby._uID.ToString(CultureInfo.InvariantCulture);
            }

            baby.GenericName = Translate("Animal_Name/" + (baby.NameKey + colorIndex).ToString(CultureInfo.InvariantCulture));
            registry.AddEntity(baby);
            Player.Instance?.AddShadeCount(baby.IconName, baby.ProtoID);
            BabyBorn?.Invoke(baby);
        }

        LitterBorn?.Invoke(this, n);
        SageTime = 0;
        if (spouse != null)
        {
            spouse.SageTime = 0;
        }
    }

    /// <summary>The young's inherited hit points, damage and attack interval, from around both parents' values.</summary>
    public AnimalEntity Heredity(AnimalEntity baby, AnimalEntity father, AnimalEntity mother)
    {
        baby.MaxHP = FormulaToInt(father.MaxHP, mother.MaxHP);
        baby.HP = baby.MaxHP;
        baby.Damage = FormulaToInt(father.Damage, mother.Damage);
        baby.AttackIntervalTime = FormulaToFloat(father.AttackIntervalTime, mother.AttackIntervalTime);
        return baby;
    }

    /// <summary>A whole number from floor(smaller x .9) up to, not including, ceil(larger x 1.1).</summary>
    public static int FormulaToInt(int min, int max)
    {
        var low = (int)Math.Floor(Math.Min(min, max) * .9m);
        var high = (int)Math.Ceiling(Math.Max(min, max) * 1.1m);
        return high <= low ? low : GameHost.Current.Random.Range(low, high);
    }

    /// <summary>A number from smaller x .9 to larger x 1.1, both ends included.</summary>
    public static float FormulaToFloat(float min, float max) =>
        GameHost.Current.Random.Range(Math.Min(min, max) * .9f, Math.Max(min, max) * 1.1f);

    /// <summary>A colour version makes the animal three times as hardy, half again as strong and five times as rich.</summary>
    public void ColorEffect()
    {
        MarkDiscovered();
        MaxHP = (int)(MaxHP * 3f);
        HP = MaxHP;
        Damage = (int)(Damage * 1.5f);
        CoinValue *= 5m;
    }

    /// <summary>One random gene of the young moves up or down by the mutation step.</summary>
    public AnimalEntity Mutation(AnimalEntity baby)
    {
        var random = GameHost.Current.Random;
        var gene = (Gene)random.Range(0, 15);
        var config = DataConfigProvider.ConfigData;
        var s = config != null && config.GameSetting.Count > 0 ? config.GetGameSetting().MutationScale : 0f;
        var step = random.Value > .5f ? s : -s;
        switch (gene)
        {
            case Gene.MaxHp:
                baby.MaxHP += Change(step, baby.MaxHP);
                baby.HP = baby.MaxHP;
                break;
            case Gene.Damge:
                baby.Damage += Change(step, baby.Damage);
                break;
            case Gene.AttackSpeed:
                baby.AttackIntervalTime += Change(step, baby.AttackIntervalTime);
                break;
            case Gene.WalkSpeed:
                baby.WalkSpeed += Change(step, baby.WalkSpeed);
                break;
            case Gene.BabyPerBreading:
                baby.BabyPerBreading += Change(step, baby.BabyPerBreading);
                break;
            case Gene.ShinyColor:
                baby.ShinyColor += Change(step, baby.ShinyColor);
                break;
        }

        return baby;
    }

    /// <summary>Marks this animal's colour version as seen, for both sexes, in the bestiary entry of its kind.</summary>
    internal void MarkDiscovered()
    {
        var player = Player.Instance;
        if (player == null)
        {
            return;
        }

        var index = player.GetUnlockIndex(IconName);
        if (index < 0)
        {
            return;
        }

        var table = player.IsBookUnlock[index].isUnlock;
        if (table == null || ColorVersion < 0 || ColorVersion >= table.GetLength(1))
        {
            return;
        }

        for (var row = 0; row < table.GetLength(0); row++)
        {
            table[row, ColorVersion] = true;
        }
    }

    // The change is rounded up to a whole number: small losses vanish, small gains become one. Decimal keeps
    // 10 % of 30 at exactly 3 where a float product would round up to 4.
    private static int Change(float step, float value) => (int)Math.Ceiling((decimal)step * (decimal)value);
}
