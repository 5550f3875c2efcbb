using Wildgrove.Game.Data;

namespace Wildgrove.Game.Genetics;

/// <summary>
/// Which field of a kind's row each DNA mode changes. A mode named like a field changes it; a mode named like a
/// range changes both ends, its _Min and _Max forms one end each. Modes without such a field change nothing.
/// </summary>
public static class DNAAttributes
{
    /// <summary>The modes that change something, in their own order; the workshop lists these figures.</summary>
    public static IReadOnlyList<DNAModeDef> Applied { get; } = new[]
    {
        DNAModeDef.HP, DNAModeDef.Weight_Min, DNAModeDef.Weight_Max, DNAModeDef.Weight, DNAModeDef.Damage,
        DNAModeDef.AttackSpeed, DNAModeDef.Feel, DNAModeDef.WalkSpeed, DNAModeDef.BabysPerBreading,
        DNAModeDef.MaxPoopTime_Min, DNAModeDef.MaxPoopTime_Max, DNAModeDef.MaxPoopTime, DNAModeDef.ShinyColor,
    };

    /// <summary>The figures a kind's page shows, one per field end.</summary>
    public static IReadOnlyList<DNAModeDef> Figures { get; } = new[]
    {
        DNAModeDef.HP, DNAModeDef.Damage, DNAModeDef.AttackSpeed, DNAModeDef.Feel, DNAModeDef.WalkSpeed,
        DNAModeDef.BabysPerBreading, DNAModeDef.Weight_Min, DNAModeDef.Weight_Max, DNAModeDef.MaxPoopTime_Min,
        DNAModeDef.MaxPoopTime_Max, DNAModeDef.ShinyColor,
    };

    public static bool IsApplied(DNAModeDef mode) => Applied.Contains(mode);

    /// <summary>The attribute's value; for a whole range, its lower end. 0 for modes without a field.</summary>
    public static float Get(AnimalDefine def, DNAModeDef mode) => mode switch
    {
        DNAModeDef.HP => def.HP,
        DNAModeDef.Weight_Min or DNAModeDef.Weight => def.Weight.Min,
        DNAModeDef.Weight_Max => def.Weight.Max,
        DNAModeDef.Damage => def.Damage,
        DNAModeDef.AttackSpeed => def.AttackSpeed,
        DNAModeDef.Feel => def.Feel,
        DNAModeDef.WalkSpeed => def.WalkSpeed,
        DNAModeDef.BabysPerBreading => def.BabysPerBreading,
        DNAModeDef.MaxPoopTime_Min or DNAModeDef.MaxPoopTime => def.MaxPoopTime.Min,
        DNAModeDef.MaxPoopTime_Max => def.MaxPoopTime.Max,
        DNAModeDef.ShinyColor => def.ShinyColor,
        _ => 0f,
    };

    /// <summary>
    /// Adds what <paramref name="change"/> gives for the current value. Whole-number fields are rounded to the
    /// nearest whole number, so a 10% affix on 25 hit points gives 28, not 27.
    /// </summary>
    public static void Apply(AnimalDefine def, DNAModeDef mode, Func<float, float> change)
    {
        switch (mode)
        {
            case DNAModeDef.HP:
                def.HP = AddInt(def.HP, change);
                break;
            case DNAModeDef.Weight_Min:
                def.Weight.Min = AddInt(def.Weight.Min, change);
                break;
            case DNAModeDef.Weight_Max:
                def.Weight.Max = AddInt(def.Weight.Max, change);
                break;
            case DNAModeDef.Weight:
                def.Weight.Min = AddInt(def.Weight.Min, change);
                def.Weight.Max = AddInt(def.Weight.Max, change);
                break;
            case DNAModeDef.Damage:
                def.Damage = AddInt(def.Damage, change);
                break;
            case DNAModeDef.AttackSpeed:
                def.AttackSpeed += change(def.AttackSpeed);
                break;
            case DNAModeDef.Feel:
                def.Feel = AddInt(def.Feel, change);
                break;
            case DNAModeDef.WalkSpeed:
                def.WalkSpeed = AddInt(def.WalkSpeed, change);
                break;
            case DNAModeDef.BabysPerBreading:
                def.BabysPerBreading = AddInt(def.BabysPerBreading, change);
                break;
            case DNAModeDef.MaxPoopTime_Min:
                def.MaxPoopTime.Min = AddInt(def.MaxPoopTime.Min, change);
                break;
            case DNAModeDef.MaxPoopTime_Max:
                def.MaxPoopTime.Max = AddInt(def.MaxPoopTime.Max, change);
                break;
            case DNAModeDef.MaxPoopTime:
                def.MaxPoopTime.Min = AddInt(def.MaxPoopTime.Min, change);
                def.MaxPoopTime.Max = AddInt(def.MaxPoopTime.Max, change);
                break;
            case DNAModeDef.ShinyColor:
                def.ShinyColor += change(def.ShinyColor);
                break;
        }
    }

    private static int AddInt(int value, Func<float, float> change) =>
        (int)MathF.Round(value + change(value), MidpointRounding.AwayFromZero);
}
