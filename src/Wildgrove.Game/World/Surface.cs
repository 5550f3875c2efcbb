/*
 * Keeps nourishment counts per matter kind for one ground cell, beside its coordinates and links
 * to other cells. The positional constructor first runs the parameterless one, which creates the
 * collections, then derives the indices from a position and an offset. Neighbour slots and lists
 * start empty and are filled from outside. Changes to both count dictionaries go through Apply,
 * which keeps a kind only while its count is above zero.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>One cell of ground: its indices and position, its neighbours, the matter it was tagged with and its nourishment.</summary>
[CopyAs(CopyMode.Share)]
public sealed class Surface
{
    public int mapNumber;
    public int row;
    public int col;
    public int lay;
    public float x;
    public float y;
    public float z;
    public Grid grid;
    public Coord position = new();
    public Vector3 translation;

    public Surface? WN;
    public Surface? N;
    public Surface? EN;
    public Surface? W;
    public Surface? E;
    public Surface? WS;
    public Surface? S;
    public Surface? ES;

    /// <summary>Neighbour slots in the order WN, N, EN, W, E, WS, S, ES; a missing neighbour leaves its slot empty.</summary>
    public Surface?[] nears;

    public List<Surface> near1List;
    public List<Surface> near4List;
    public List<Surface> near5List;
    public List<Surface> near8List;
    public List<Surface> near9List;
    public Dictionary<GridsEnum, List<Surface>> nearDic;
    public List<MatterEnum> matterEnumList;
    public Dictionary<MatterEnum, int> rebirthDic;
    public Dictionary<MatterEnum, int> spreadDic;
    public int edibleCount;

    public Surface()
    {
        nears = new Surface?[8];
        near1List = new List<Surface>();
        near4List = new List<Surface>();
        near5List = new List<Surface>();
        near8List = new List<Surface>();
        near9List = new List<Surface>();
        nearDic = new Dictionary<GridsEnum, List<Surface>>();
        matterEnumList = new List<MatterEnum>();
        rebirthDic = new Dictionary<MatterEnum, int>();
        spreadDic = new Dictionary<MatterEnum, int>();
    }

    public Surface(Coord position, Coord offset)
        : this()
    {
        // Rows follow x, columns follow z and layers follow y, so z and y trade places against the
        // usual order.
        row = GridMath.Index(position.x, offset.x);
        col = GridMath.Index(position.z, offset.z);
        lay = GridMath.Index(position.y, offset.y);
        grid = new Grid(row, col, lay);
        x = position.x;
        y = position.y;
        z = position.z;
        translation = new Vector3(position.x, position.y, position.z);
        this.position = position;
    }

    /// <summary>
    /// Testing for the key is enough, because Apply removes a kind whose count runs out.
    /// </summary>
    public bool IsHaveMatter(MatterEnum matterEnum) => rebirthDic.ContainsKey(matterEnum) || spreadDic.ContainsKey(matterEnum);

    public void SetSpreadNourishment(Nourish nourish) => Apply(spreadDic, nourish);

    public void SetRebirthNourishment(Nourish nourish) => Apply(rebirthDic, nourish);

    /// <summary>
    /// Rebirth counts stay, so IsHaveMatter can still be true afterwards.
    /// </summary>
    public void CleanSpreadNourishment() => spreadDic.Clear();

    public override string ToString() => $"Surface{grid} map {mapNumber}";

    /// <summary>
    /// A change of zero does nothing, and a negative change to an absent kind is ignored.
    /// </summary>
    private static void Apply(Dictionary<MatterEnum, int> dic, Nourish nourish)
    {
        if (nourish.times > 0)
        {
            // A missing kind leaves count at 0, so the first addition stores the change itself.
            dic.TryGetValue(nourish.matterEnum, out var count);
            dic[nourish.matterEnum] = count + nourish.times;
        }
        else if (nourish.times < 0 && dic.TryGetValue(nourish.matterEnum, out var count))
        {
            count += nourish.times;
            // No debt is carried: 2 changed by -3 removes the entry, and a later +1 gives 1.
            if (count <= 0)
            {
                dic.Remove(nourish.matterEnum);
            }
            else
            {
                dic[nourish.matterEnum] = count;
            }
        }
    }
}
