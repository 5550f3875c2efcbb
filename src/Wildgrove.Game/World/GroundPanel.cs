/*
 * Turns the panels below one scene object into the linked cell grid the rest of the world works
 * on. The steps build on each other: MeasureSpaceSize gives bounds and offsets, CollectSurfaces
 * makes one cell per panel with those offsets, AbstractSpace files the cells in a
 * three-dimensional array, and LinkSurfaces joins neighbours within a layer. CollectSurfaces also
 * stores the panels it found, and GenerateSurfaceColliders and DestroyAll work from that stored
 * array. Reseting stands apart from this path and edits the panels themselves.
 */
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>The parent of all ground panels: measures them, turns them into cells, links the cells and lays the picking colliders.</summary>
public sealed class GroundPanel : Component
{
    public const string QuadCollidersName = "QuadColliders";

    /// <summary>
    /// Maps plural tag names to the MatterEnum names that AddTags can parse; "Grasses" left as it
    /// is would make Enum.Parse throw. The lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, string> _plurals = new()
    {
        ["Grasses"] = "Grass",
        ["Stones"] = "Stone",
        ["Flowers"] = "Flower",
        ["Fishs"] = "Fish",
        ["Honeycombs"] = "Honeycomb",
        ["Fruits"] = "Fruit",
    };

    public List<MatterTagMaterial> matterTagMaterials = new();
    /// <summary>
    /// Empty until CollectSurfaces fills it, so GenerateSurfaceColliders called earlier makes a
    /// holder without colliders.
    /// </summary>
    public SurfacePanel[] surfacePanels = Array.Empty<SurfacePanel>();

    /// <summary>
    /// Sizes count both end cells, and each offset moves the lowest coordinate to index 0. With
    /// panels from x = -3 to x = 4, width is 4 - (-3) + 1 = 8 and offsetX is 3, so x = -3 becomes
    /// row 0 and x = 4 becomes row 7. A panel lifted to y = 1.1 still rounds to 1.
    /// </summary>
    public SpaceSize MeasureSpaceSize()
    {
        var panels = SceneObject.GetComponentsInChildren<SurfacePanel>(true);
        var list = new List<Pos>(panels.Count);
        foreach (var panel in panels)
        {
            var p = panel.Transform.Position;
            list.Add(new Pos(GridMath.Round(p.X), GridMath.Round(p.Y), GridMath.Round(p.Z)));
        }

        // With no panel at all the first entry is missing: the world cannot start.
        list.Sort((a, b) => a.x.CompareTo(b.x));
        var minX = list[0].x;
        var maxX = list[^1].x;
        list.Sort((a, b) => a.z.CompareTo(b.z));
        var minZ = list[0].z;
        var maxZ = list[^1].z;
        list.Sort((a, b) => a.y.CompareTo(b.y));
        var minY = list[0].y;
        var maxY = list[^1].y;
        return new SpaceSize
        {
            width = Math.Abs(maxX - minX) + 1,
            length = Math.Abs(maxZ - minZ) + 1,
            height = Math.Abs(maxY - minY) + 1,
            offsetX = -minX,
            offsetY = -minY,
            offsetZ = -minZ,
        };
    }

    /// <summary>
    /// The space size must have been measured from the same panels, because the offsets decide the
    /// indices AbstractSpace later writes to. Element i of the result belongs to surfacePanels[i].
    /// </summary>
    public Surface[] CollectSurfaces(SpaceSize spaceSize)
    {
        surfacePanels = SceneObject.GetComponentsInChildren<SurfacePanel>(true).ToArray();
        var offset = new Coord(spaceSize.offsetX, spaceSize.offsetY, spaceSize.offsetZ);
        var surfaces = new Surface[surfacePanels.Length];
        for (var i = 0; i < surfacePanels.Length; i++)
        {
            var panel = surfacePanels[i];
            var p = panel.Transform.Position;
            var surface = new Surface(new Coord(p.X, p.Y, p.Z), offset);
            AddTags(panel.Transform, surface);
            // A panel without SurfaceData counts as map number 0, which CreateEdibleToGrids
            // compares with a kind's mapNumbers.
            surface.mapNumber = panel.GetComponent<SurfaceData>()?.mapNumber ?? 0;
            surfaces[i] = surface;
        }

        return surfaces;
    }

    /// <summary>
    /// Indices run row, column, layer, hence width, length, height. Places without a panel stay
    /// null, and where two panels share a cell the later one takes the place in the array.
    /// </summary>
    public Surface?[,,] AbstractSpace(SpaceSize spaceSize, Surface[] surfaces)
    {
        var space = new Surface?[spaceSize.width, spaceSize.length, spaceSize.height];
        foreach (var s in surfaces)
        {
            space[s.row, s.col, s.lay] = s;
        }

        return space;
    }

    /// <summary>
    /// Run this once per set of cells, since the neighbour lists only grow. The cell itself goes
    /// into near5List and near9List first, and CreateEdibleToGrids fills cells in list order, so
    /// planting starts at the chosen cell. In a full layer, the corner cell (0, 0) gets E, S and
    /// ES: two entries in near4List, three in near5List, three in near8List and four in near9List.
    /// </summary>
    public void LinkSurfaces(Surface?[,,] space)
    {
        var w = space.GetLength(0);
        var l = space.GetLength(1);
        var h = space.GetLength(2);
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < l; j++)
            {
                for (var k = 0; k < h; k++)
                {
                    var cell = space[i, j, k];
                    if (cell == null)
                    {
                        continue;
                    }

                    cell.near5List.Add(cell);
                    cell.near9List.Add(cell);
                    cell.WN = Link(cell, space, 0, i - 1, j - 1, k, false);
                    cell.N = Link(cell, space, 1, i, j - 1, k, true);
                    cell.EN = Link(cell, space, 2, i + 1, j - 1, k, false);
                    cell.W = Link(cell, space, 3, i - 1, j, k, true);
                    cell.E = Link(cell, space, 4, i + 1, j, k, true);
                    cell.WS = Link(cell, space, 5, i - 1, j + 1, k, false);
                    cell.S = Link(cell, space, 6, i, j + 1, k, true);
                    cell.ES = Link(cell, space, 7, i + 1, j + 1, k, false);
                    cell.near1List.Add(cell);
                    cell.nearDic.Add(GridsEnum.One, cell.near1List);
                    cell.nearDic.Add(GridsEnum.Five, cell.near5List);
                    cell.nearDic.Add(GridsEnum.Nine, cell.near9List);
                }
            }
        }
    }

    public void GenerateSurfaceColliders()
    {
        var holder = new SceneObject(QuadCollidersName, SceneObject.World);
        foreach (var panel in surfacePanels)
        {
            CreateQuadCollider(panel.Transform, holder.Transform);
        }
    }

    public void CreateQuadCollider(Transform transform, Transform parentTransform)
    {
        var quad = new SceneObject("Quad", SceneObject.World);

        // Water panels keep their layer so that a tap on water can be told apart.
        quad.Layer = transform.SceneObject.Layer;
        quad.Transform.Position = transform.Position;
        // The quarter turn about x lays the quad flat, so that it covers the ground panel.
        quad.Transform.Rotation = EulerMath.FromEuler(90f, 0f, 0f);
        var p = quad.Transform.Position;
        quad.Name = "QuadCollider(" + p.X + ", " + p.Y + ", " + p.Z + ")";
        quad.Transform.SetParent(parentTransform, true);
        var collider = new QuadCollider { IsStatic = true };
        quad.AddComponent(collider);
    }

    public void DestroyAll()
    {
        foreach (var panel in surfacePanels)
        {
            matterTagMaterials.Clear();
            SceneObject.Destroy(panel.SceneObject);
        }

        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Authoring tool: snaps every panel to whole numbers lifted by .1 and renames old plural tag names.</summary>
    public void Reseting()
    {
        foreach (var panel in SceneObject.GetComponentsInChildren<SurfacePanel>(true))
        {
            var p = panel.Transform.Position;
            // Floors instead of rounding to nearest: x = 2.7 becomes 2, although GridMath.Round
            // would give 3. A height of 1.6 becomes 1.1, and a second run leaves it there. The
            // position is set before NameByGrid is called.
            panel.Transform.Position = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y) + .1f, MathF.Floor(p.Z));
            panel.NameByGrid();
            RenameTags(panel.Transform);
        }
    }

    private static void RenameTags(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (_plurals.TryGetValue(child.Name, out var single))
            {
                child.SceneObject.Name = single;
            }

            RenameTags(child);
        }
    }

    /// <summary>
    /// Walks the whole subtree, so each descendant's name has to parse as a MatterEnum. Repeated
    /// tags are kept: a cell with two "Stone" children appears twice in the list AssignSurfaceList
    /// builds for stones and is drawn twice as often.
    /// </summary>
    private static void AddTags(Transform t, Surface surface)
    {
        foreach (var child in t.Children)
        {
            // A name that is no kind of matter is broken scene data: start-up stops here.
            surface.matterEnumList.Add(Enum.Parse<MatterEnum>(child.Name));
            AddTags(child, surface);
        }
    }

    /// <summary>
    /// Returns null at the border or over a gap and then leaves the slot and the lists untouched.
    /// The layer needs no range check, as LinkSurfaces passes its own loop index. A true edge marks
    /// a neighbour that shares a side, which also enters the four- and five-cell lists.
    /// </summary>
    private static Surface? Link(Surface cell, Surface?[,,] space, int slot, int i, int j, int k, bool edge)
    {
        if (i < 0 || j < 0 || i >= space.GetLength(0) || j >= space.GetLength(1))
        {
            return null;
        }

        var n = space[i, j, k];
        if (n == null)
        {
            return null;
        }

        cell.nears[slot] = n;
        if (edge)
        {
            cell.near4List.Add(n);
            cell.near5List.Add(n);
        }

        cell.near8List.Add(n);
        cell.near9List.Add(n);
        return n;
    }
}
