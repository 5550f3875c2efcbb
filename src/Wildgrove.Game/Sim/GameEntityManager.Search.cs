using System.Numerics;

namespace Wildgrove.Game.Sim;

public sealed partial class GameEntityManager
{
    /// <summary>
    /// The enemy an animal reacts to: the nearest animal of another side within its <c>Feel</c> (earlier in the
    /// list on a tie), unless, when <paramref name="IsNotFlee"/> is false, a taunting enemy within range is also
    /// within its own <c>Feel</c>: then the nearest such taunter.
    /// </summary>
    public AnimalEntity? FindEnemyInFeelRange(AnimalEntity animal, bool IsNotFlee) =>
        FindEnemy(animal, animal.Feel, !IsNotFlee, useAttackDistance: false);

    /// <summary>The same search with the attack distances in place of the sensing ranges; the taunt preference always applies.</summary>
    public AnimalEntity? FindEnemyInAttackDistance(AnimalEntity animal) =>
        FindEnemy(animal, animal.AttackDistance, preferTaunt: true, useAttackDistance: true);

    /// <summary>
    /// The living animals of the same side strictly nearer than <paramref name="Distance"/>, in list order. The
    /// list is reused: the next call clears and refills it.
    /// </summary>
    public List<Entity> GetAroundPartner(AnimalEntity source, float Distance)
    {
        _PartnerList.Clear();
        MarkPartners(source, Distance, out var lowWord, out var highWord);
        var bits = _partnerBits;
        for (var w = lowWord; w <= highWord; w++)
        {
            var word = bits[w];
            bits[w] = 0;
            while (word != 0)
            {
                _PartnerList.Add(_index.AnimalAt((w << 6) + BitOperations.TrailingZeroCount(word))!);
                word &= word - 1;
            }
        }

        return _PartnerList;
    }

    /// <summary>
    /// Gives <paramref name="enemy"/> as the warning to every other animal of the warner's kind, dead or not, whose
    /// distance is at most <paramref name="reach"/> plus its own <c>Feel</c>.
    /// </summary>
    public void WarnKind(AnimalEntity warner, float reach, AnimalEntity? enemy)
    {
        var center = warner.GetPosition();
        var kind = warner.ProtoID;
        // No animal of the kind senses beyond its ceiling, so nobody warned is beyond this.
        var bound = reach + AnimalEntity.FeelCeiling(kind);
        if (!float.IsFinite(bound) || !float.IsFinite(center.X) || !float.IsFinite(center.Z))
        {
            WarnKindLinear(warner, reach, enemy);
            return;
        }

        _index.EnsureFresh(_EntityList, _listVersion);
        // The cells are widened well past any rounding of the cell edges, so none holding a warned animal is left out.
        var pad = 1e-3f + (Math.Abs(center.X) + Math.Abs(center.Z) + Math.Abs(bound)) * 1e-5f;
        _index.CellRange(center, bound + pad, out var c0, out var c1, out var r0, out var r1);
        var sides = _index.Sides;
        for (var s = 0; s < sides.Count; s++)
        {
            // Every side: the kind is the test, whatever side each animal is on now.
            var side = sides[s];
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    var cell = r * _index.Cols + c;
                    var items = side.Cell(cell);
                    var positions = side.CellPositions(cell);
                    for (var k = 0; k < items.Length; k++)
                    {
                        if (!(Vector3.Distance(positions[k], center) <= bound))
                        {
                            continue;
                        }

                        var other = _index.AnimalAt(items[k])!;
                        if (other.ProtoID == kind
                            && other != warner
                            && Vector3.Distance(other.GetPosition(), center) <= reach + other.Feel)
                        {
                            other.WarningEntity = enemy;
                        }
                    }
                }
            }
        }
    }

    /// <summary>The warning as a walk over the whole list; the reference for the index.</summary>
    internal void WarnKindLinear(AnimalEntity warner, float reach, AnimalEntity? enemy)
    {
        var position = warner.GetPosition();
        var list = _EntityList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is AnimalEntity other
                && other.ProtoID == warner.ProtoID
                && other != warner
                && Vector3.Distance(other.GetPosition(), position) <= reach + other.Feel)
            {
                other.WarningEntity = enemy;
            }
        }
    }

    private static bool IsSelfOrDead(AnimalEntity other, int id) => other.GetID() == id || other.IsDead();

    /// <summary>The enemy search as a walk over the whole list; the reference the index must agree with.</summary>
    internal AnimalEntity? FindEnemyLinear(AnimalEntity animal, bool preferTaunt, bool useAttackDistance)
    {
        AnimalEntity? best = null;
        var bestDistance = float.MaxValue;
        AnimalEntity? taunter = null;
        var taunterDistance = float.MaxValue;
        var range = useAttackDistance ? animal.AttackDistance : animal.Feel;
        foreach (var entry in _EntityList)
        {
            if (entry is not AnimalEntity other || other.GetID() == animal.GetID() || other.Legion == animal.Legion)
            {
                continue;
            }

            var d = Vector3.Distance(animal.GetPosition(), other.GetPosition());
            if (d > range)
            {
                continue;
            }

            if (d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }

            var ownRange = useAttackDistance ? other.AttackDistance : other.Feel;
            if (preferTaunt && other.Taunt && d < taunterDistance && d <= ownRange)
            {
                taunter = other;
                taunterDistance = d;
            }
        }

        return taunter ?? best;
    }

    /// <summary>The partner search as a walk over the whole list, into a new list; the reference for the index.</summary>
    internal List<Entity> GetAroundPartnerLinear(AnimalEntity source, float Distance)
    {
        var result = new List<Entity>();
        foreach (var entry in _EntityList)
        {
            if (entry is not AnimalEntity other || other.GetID() == source.GetID() || other.IsDead() || other.Legion != source.Legion)
            {
                continue;
            }

            if (Vector3.Distance(source.GetPosition(), other.GetPosition()) < Distance)
            {
                result.Add(other);
            }
        }

        return result;
    }

    private AnimalEntity? FindEnemy(AnimalEntity animal, float range, bool preferTaunt, bool useAttackDistance)
    {
        _index.EnsureFresh(_EntityList, _listVersion);
        if (!_index.AnyBesides(animal.Legion))
        {
            // No other side has anyone: nobody to find, and no need to read where the animal is, save for the
            // warning a missing model gives.
            if (!animal.HasLiveObject())
            {
                animal.GetPosition();
            }

            return null;
        }

        var center = animal.GetPosition();
        var id = animal.GetID();
        AnimalEntity? best = null;
        var bestDistance = float.MaxValue;
        var bestIndex = int.MaxValue;
        AnimalEntity? taunter = null;
        var taunterDistance = float.MaxValue;
        var taunterIndex = int.MaxValue;
        _index.CellRange(center, range, out var c0, out var c1, out var r0, out var r1);
        var sides = _index.Sides;
        for (var s = 0; s < sides.Count; s++)
        {
            var side = sides[s];
            if (side.Legion == animal.Legion || side.Total == 0)
            {
                continue;
            }

            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    foreach (var i in side.Cell(r * _index.Cols + c))
                    {
                        var other = _index.AnimalAt(i)!;
                        if (other.GetID() == id)
                        {
                            continue;
                        }

                        var d = Vector3.Distance(center, _index.PositionAt(i));
                        if (d > range)
                        {
                            continue;
                        }

                        // The list walk keeps the earlier entry on equal distances; compare list positions to match it.
                        if (d < bestDistance || (d == bestDistance && i < bestIndex))
                        {
                            best = other;
                            bestDistance = d;
                            bestIndex = i;
                        }

                        if (!preferTaunt || !other.Taunt)
                        {
                            continue;
                        }

                        var ownRange = useAttackDistance ? other.AttackDistance : other.Feel;
                        if (d <= ownRange && (d < taunterDistance || (d == taunterDistance && i < taunterIndex)))
                        {
                            taunter = other;
                            taunterDistance = d;
                            taunterIndex = i;
                        }
                    }
                }
            }
        }

        return taunter ?? best;
    }
}
