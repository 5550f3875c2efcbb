using System.Numerics;

namespace Wildgrove.Game.Sim;

/// <summary>What a herd walk reads of the partners around: how many, the first in list order, and their x and z summed in list order.</summary>
public readonly record struct HerdAround(int Count, Entity? First, float SumX, float SumZ);

public sealed partial class GameEntityManager
{
    /// <summary>Whether <see cref="GetAroundPartner"/> would find anyone; stops at the first found.</summary>
    public bool HasPartnerWithin(AnimalEntity source, float Distance)
    {
        _index.EnsureFresh(_EntityList, _listVersion);
        var side = _index.Side(source.Legion);
        if (side == null || side.Total == 0)
        {
            return false;
        }

        var center = source.GetPosition();
        var id = source.GetID();
        _index.CellRange(center, Distance, out var c0, out var c1, out var r0, out var r1);
        var kept = _index.KeptFlagsHold;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = r * _index.Cols + c;
                var items = side.Cell(cell);
                var positions = side.CellPositions(cell);
                var ids = side.CellIds(cell);
                var dead = side.CellDead(cell);
                for (var k = 0; k < positions.Length; k++)
                {
                    if (Vector3.Distance(center, positions[k]) < Distance && !SelfOrDeadAt(items[k], ids[k], dead[k], id, kept))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The partners <see cref="GetAroundPartner"/> would list, read as a herd walk reads them, without the list: the
    /// sums take each partner's position in list order, so they come out as a walk over the list adds them.
    /// </summary>
    public HerdAround GetHerdAround(AnimalEntity source, float Distance)
    {
        var count = MarkPartners(source, Distance, out var lowWord, out var highWord);
        var bits = _partnerBits;
        Entity? first = null;
        float x = 0f, z = 0f;
        for (var w = lowWord; w <= highWord; w++)
        {
            var word = bits[w];
            bits[w] = 0;
            while (word != 0)
            {
                var animal = _index.AnimalAt((w << 6) + BitOperations.TrailingZeroCount(word))!;
                first ??= animal;
                if (count > 1)
                {
                    var p = animal.GetPosition();
                    x += p.X;
                    z += p.Z;
                }

                word &= word - 1;
            }
        }

        return new HerdAround(count, first, x, z);
    }

    // The animal at list entry i is the asking one or dead: from the index's kept id and death while they hold, else
    // from the animal itself.
    private bool SelfOrDeadAt(int i, int keptId, bool keptDead, int id, bool kept) =>
        kept ? keptId == id || keptDead : IsSelfOrDead(_index.AnimalAt(i)!, id);

    /// <summary>
    /// Sets a bit per list entry of each partner <see cref="GetAroundPartner"/> would list, in the reused words
    /// between <paramref name="lowWord"/> and <paramref name="highWord"/> (the caller reads and clears them); their number.
    /// </summary>
    private int MarkPartners(AnimalEntity source, float Distance, out int lowWord, out int highWord)
    {
        lowWord = int.MaxValue;
        highWord = -1;
        _index.EnsureFresh(_EntityList, _listVersion);
        var side = _index.Side(source.Legion);
        if (side == null || side.Total == 0)
        {
            return 0;
        }

        var center = source.GetPosition();
        var id = source.GetID();
        _index.CellRange(center, Distance, out var c0, out var c1, out var r0, out var r1);

        // Cells are visited by area, the answer is wanted in list order: a bit per list entry puts them back in it.
        var words = (_EntityList.Count + 63) >> 6;
        if (_partnerBits.Length < words)
        {
            _partnerBits = new ulong[Math.Max(words, _partnerBits.Length * 2)];
        }

        var bits = _partnerBits;
        var kept = _index.KeptFlagsHold;
        var count = 0;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = r * _index.Cols + c;
                var items = side.Cell(cell);
                var positions = side.CellPositions(cell);
                var ids = side.CellIds(cell);
                var dead = side.CellDead(cell);
                for (var k = 0; k < items.Length; k++)
                {
                    // The distance from the kept positions first: in a dense herd most of the cells' animals are
                    // beyond it, and while the kept ids and deaths hold no object need be looked at.
                    if (!(Vector3.Distance(center, positions[k]) < Distance))
                    {
                        continue;
                    }

                    var i = items[k];
                    if (SelfOrDeadAt(i, ids[k], dead[k], id, kept))
                    {
                        continue;
                    }

                    var w = i >> 6;
                    bits[w] |= 1UL << (i & 63);
                    lowWord = Math.Min(lowWord, w);
                    highWord = Math.Max(highWord, w);
                    count++;
                }
            }
        }

        return count;
    }
}
