using System.Numerics;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Sim;

/// <summary>Pairs courting animals: a male and a female of one kind and one name, within the seeker's sensing range.</summary>
public sealed class SpouseMatcher
{
    private static SpouseMatcher? _instance;

    internal readonly Dictionary<int, Matcher> _Matcher = new();

    private SpouseMatcher()
    {
        var config = DataConfigProvider.ConfigData;
        if (config != null)
        {
            foreach (var define in config.Animal)
            {
                _Matcher[define.ID] = new Matcher();
            }
        }
    }

    /// <summary>The one matcher, made on first use with a list pair for every kind of the configuration.</summary>
    public static SpouseMatcher Instance => _instance ??= new SpouseMatcher();

    /// <summary>Drops the matcher so the next use makes a fresh one (a new world).</summary>
    public static void ResetInstance() => _instance = null;

    public void RegisterToMatcher(AnimalEntity animal)
    {
        var matcher = MatcherOf(animal);
        (animal.SexType == SexDef.Female ? matcher.femalList : matcher.maleList).Add(animal);
    }

    public void Unregister(AnimalEntity animal)
    {
        if (_Matcher.TryGetValue(animal.ProtoID, out var matcher))
        {
            (animal.SexType == SexDef.Female ? matcher.femalList : matcher.maleList).Remove(animal);
        }
    }

    public void UnregisterAll()
    {
        foreach (var matcher in _Matcher.Values)
        {
            matcher.maleList.Clear();
            matcher.femalList.Clear();
        }
    }

    /// <summary>The nearest courting animal of the other sex within the seeker's Feel (earlier on a tie), taken out of the lists with the seeker.</summary>
    public AnimalEntity? MatchSpouse(AnimalEntity animal)
    {
        if (!_Matcher.TryGetValue(animal.ProtoID, out var matcher))
        {
            return null;
        }

        var list = animal.SexType == SexDef.Male ? matcher.femalList : matcher.maleList;
        var position = animal.GetPosition();
        AnimalEntity? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (candidate.Name != animal.Name)
            {
                continue;
            }

            var d = Vector3.Distance(candidate.GetPosition(), position);
            if (d < animal.Feel && d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }

        if (best == null)
        {
            return null;
        }

        Unregister(animal);
        Unregister(best);
        return best;
    }

    public int CountOf(int protoID, SexDef sex) =>
        _Matcher.TryGetValue(protoID, out var m) ? (sex == SexDef.Female ? m.femalList.Count : m.maleList.Count) : 0;

    // A kind that came after the matcher was made still gets its lists.
    private Matcher MatcherOf(AnimalEntity animal)
    {
        if (!_Matcher.TryGetValue(animal.ProtoID, out var matcher))
        {
            matcher = new Matcher();
            _Matcher[animal.ProtoID] = matcher;
        }

        return matcher;
    }
}
