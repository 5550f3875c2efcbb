/*
 * Holds contents with integer weights and draws them at random through running sums. Add,
 * DeleteOne and Reset keep the total equal to the sum of the listed weights and mark the sums
 * stale; SelectOne has BlanceWeight rebuild them before it draws. A single draw leaves the pool
 * unchanged, while SelectMoreUnique takes out what it draws.
 */
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.App.Common;

/// <summary>Draws contents with chances proportional to their weights.</summary>
public sealed class RandomWeightPool
{
    internal int _TotalWeight;
    internal bool _Balanced;
    internal readonly List<DataDef> _DataList = new();

    public void Add(int Weight, object dataContent)
    {
        _TotalWeight += Weight;
        _DataList.Add(new DataDef { DataContent = dataContent, Weight = Weight, Section = 0 });
        _Balanced = false;
    }

    public void Remove(object dataContent) => DeleteOne(dataContent);

    public void DeleteOne(object dataContent)
    {
        // Matched by reference and not by Equals, so callers must pass the very object they added;
        // an unknown one changes nothing.
        var index = _DataList.FindIndex(d => ReferenceEquals(d.DataContent, dataContent));
        if (index < 0)
        {
            return;
        }

        _TotalWeight -= _DataList[index].Weight;
        _DataList.RemoveAt(index);
        _Balanced = false;
    }

    public void BlanceWeight()
    {
        if (_Balanced)
        {
            return;
        }

        var running = 0;
        foreach (var d in _DataList)
        {
            running += d.Weight;
            // Section is the upper end of the entry's share: weights 2, 3 and 5 give 2, 5 and 10.
            d.Section = running;
        }

        _Balanced = true;
    }

    public object? SelectOne()
    {
        if (_DataList.Count == 0 || _TotalWeight == 0)
        {
            return null;
        }

        BlanceWeight();
        // The upper bound is exclusive, so r runs from 1 to the total. With sections 2, 5 and 10,
        // a roll of 3 to 5 picks the second entry, a chance of 3 in 10.
        var r = GameHost.Current.Random.Range(1, _TotalWeight + 1);
        foreach (var d in _DataList)
        {
            if (d.Section >= r)
            {
                return d.DataContent;
            }
        }

        return null;
    }

    /// <summary>
    /// Draws <paramref name="number"/> different contents; drawn entries leave the pool.
    /// Asking for all of them (or more) answers every content in list order and empties the pool likewise.
    /// </summary>
    public List<object?> SelectMoreUnique(int number)
    {
        var result = new List<object?>();
        if (number >= Count())
        {
            foreach (var d in _DataList)
            {
                result.Add(d.DataContent);
            }

            Reset();
            return result;
        }

        for (var i = 0; i < number; i++)
        {
            var drawn = SelectOne();
            if (drawn == null)
            {
                // Nothing drawable is left, for example only entries of weight 0, so the result
                // can be shorter than asked.
                break;
            }

            result.Add(drawn);
            DeleteOne(drawn);
        }

        return result;
    }

    public void Reset()
    {
        _DataList.Clear();
        _TotalWeight = 0;
        _Balanced = false;
    }

    public int Count() => _DataList.Count;

    public bool Empty() => _DataList.Count == 0;
}
