/*
 * Checks the grid that GroundPanel builds from surface panels: its measured size, the lookup from
 * position to cell, the links between neighbours and the nourishment stored on a Surface. Most
 * tests build a TestWorld from tuples of x, layer, z, region and matter tags, then look at single
 * cells. The last two work on GroundPanel and SurfacePanel directly, because they cover steps that
 * come before a grid exists: reading tags from child names and editing panels.
 */
using System.Numerics;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class SurfaceTests
{
    [Fact]
    public void Panels_at_x_0_to_2_and_z_5_6_measure_3_by_2_and_place_the_far_corner_at_row_2_col_1()
    {
        var world = TestWorld.Make(new[] { 0, 1, 2 }.SelectMany(x => new[] { 5, 6 }.Select(z => (x, 0, z, 0, Array.Empty<MatterEnum>()))));
        var size = world.Environment.spaceSize;
        Assert.Equal((3, 2, 1), (size.width, size.length, size.height));
        // Offsets are the negated lowest coordinates, so z 5 becomes column 0 and z 6 becomes 6 -
        // 5 = 1. Rows come from x in the same way.
        Assert.Equal((0f, -5f), (size.offsetX, size.offsetZ));
        var corner = world.Environment.GetSurfaceByPosition(new Vector3(2f, 0.1f, 6f))!;
        Assert.Equal((2, 1, 0), (corner.row, corner.col, corner.lay));
        Assert.NotNull(GameHostScene(world).Find(GroundPanel.QuadCollidersName));
    }

    [Fact]
    public void A_corner_cell_has_three_neighbours_and_a_gap_leaves_no_cell_and_no_link()
    {
        // 3 x 3 with the middle of the east column missing.
        var cells = new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2), (1, 2), (2, 2) };
        var world = TestWorld.Make(cells.Select(c => (c.Item1, 0, c.Item2, 0, Array.Empty<MatterEnum>())));
        var corner = world.Cell(0, 0, 0);
        Assert.Equal(3, corner.near8List.Count);
        Assert.Equal(4, corner.near9List.Count);
        Assert.Equal(2, corner.near4List.Count);
        Assert.Equal(3, corner.near5List.Count);
        // Missing neighbours stay in nears as null, 8 - 3 = 5 of them, while the near lists leave
        // them out and can be walked without null checks.
        Assert.Equal(5, corner.nears.Count(n => n == null));
        Assert.Null(world.Environment.GetSurfaceByPosition(new Vector3(2f, 0.1f, 1f)));
        Assert.Null(world.Cell(1, 0, 1).E);
        // The cell itself comes first and the rest keep the fixed order with the gaps closed up. E
        // is one step up in x, S one step up in z.
        Assert.Equal(new[] { corner, corner.E!, corner.S!, corner.ES! }, corner.near9List);
        Assert.Same(corner, corner.nearDic[GridsEnum.One].Single());
        // Four and Eight have no entry in nearDic, so indexing with them throws rather than giving
        // an empty list.
        Assert.Throws<KeyNotFoundException>(() => corner.nearDic[GridsEnum.Four]);
        Assert.Throws<KeyNotFoundException>(() => corner.nearDic[GridsEnum.Eight]);
    }

    [Fact]
    public void The_neighbourhood_lists_of_an_inner_cell_follow_the_fixed_orders()
    {
        var world = TestWorld.Flat(3, 3);
        var c = world.Cell(1, 1, 1);
        // Placement walks these lists in order, so changing the order changes which cells get
        // plants first.
        Assert.Equal(new[] { c, c.N, c.W, c.E, c.S }, c.near5List);
        Assert.Equal(new[] { c.N, c.W, c.E, c.S }, c.near4List);
        Assert.Equal(new[] { c, c.WN, c.N, c.EN, c.W, c.E, c.WS, c.S, c.ES }, c.near9List);
        Assert.Equal((0, 0), (c.WN!.row, c.WN.col));
        Assert.Equal((2, 2), (c.ES!.row, c.ES.col));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.49f, 2)]
    [InlineData(-0.5f, 0)]
    public void A_coordinate_halfway_between_cells_rounds_to_the_even_index(float x, int row)
    {
        var world = TestWorld.Flat(6, 1);
        // Halves go to the even neighbour: 2.5 gives 2 but 3.5 gives 4, and -0.5 gives 0, so a
        // point half a cell outside the edge still finds row 0.
        Assert.Equal(row, world.Environment.GetSurfaceByPosition(new Vector3(x, 1.1f, 0f))!.row);
    }

    /// <summary>
    /// Each case leaves the grid along one axis only: below and above in x, past the single column
    /// in z, and above the layer in height.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 1.1f, 0f)]
    [InlineData(6.6f, 1.1f, 0f)]
    [InlineData(0f, 1.1f, 1.6f)]
    [InlineData(0f, 2.6f, 0f)]
    public void Positions_outside_the_grid_find_no_cell(float x, float y, float z)
    {
        var world = TestWorld.Flat(6, 1);
        Assert.Null(world.Environment.GetSurfaceByPosition(new Vector3(x, y, z)));
    }

    [Fact]
    public void Two_layers_above_one_another_do_not_link()
    {
        var world = TestWorld.Make(new[] { (0, 0, 0, 0, Array.Empty<MatterEnum>()), (1, 0, 0, 0, Array.Empty<MatterEnum>()), (0, 1, 0, 0, Array.Empty<MatterEnum>()) });
        var low = world.Cell(1, 0, 0);
        var high = world.Cell(0, 1, 0);
        // Links stay within a layer. The upper cell has none, although a cell lies right below it
        // and another diagonally below.
        Assert.Equal(new[] { world.Cell(0, 0, 0) }, low.near8List);
        Assert.Empty(high.near8List);
        Assert.Equal(1, high.lay);
    }

    [Theory]
    [InlineData(1, -1, null)]
    [InlineData(null, -1, null)]
    [InlineData(null, 3, 3)]
    [InlineData(2, 3, 5)]
    [InlineData(2, -5, null)]
    [InlineData(2, 0, 2)]
    public void Nourishment_grows_shrinks_and_drops_the_key_at_zero(int? before, int times, int? after)
    {
        // A bare Surface is enough, since only its dictionary changes. The new value is before
        // plus times, with a missing key counting as 0: 2 + 3 = 5 is stored, while 1 - 1 = 0 and 2
        // - 5 = -3 remove the key instead of storing it.
        var s = new Surface();
        if (before != null)
        {
            s.spreadDic[MatterEnum.Grass] = before.Value;
        }

        s.SetSpreadNourishment(new Nourish(MatterEnum.Grass, times));
        Assert.Equal(after, s.spreadDic.TryGetValue(MatterEnum.Grass, out var v) ? v : null);
        Assert.Equal(after != null, s.IsHaveMatter(MatterEnum.Grass));
    }

    [Fact]
    public void A_tag_that_is_no_matter_kind_stops_the_ground_from_being_built()
    {
        var host = new Wildgrove.Engine.Hosting.HeadlessHost();
        var ground = new Wildgrove.Engine.Scene.SceneObject("GroundPanel", host.Scene).AddComponent<GroundPanel>();
        var panel = new Wildgrove.Engine.Scene.SceneObject("p", host.Scene);
        panel.Transform.SetParent(ground.Transform, false);
        panel.AddComponent<SurfacePanel>();
        // Tags are child objects whose names must match a MatterEnum name. Grasses matches none,
        // so collecting throws instead of skipping the tag.
        new Wildgrove.Engine.Scene.SceneObject("Grasses", host.Scene).Transform.SetParent(panel.Transform, false);
        var size = ground.MeasureSpaceSize();
        Assert.Throws<ArgumentException>(() => ground.CollectSurfaces(size));

        // Reseting brings the tag's name back to a valid kind and renames the panel after its
        // position, so collecting now works with the size measured earlier.
        ground.Reseting();
        Assert.Equal(MatterEnum.Grass, ground.CollectSurfaces(size)[0].matterEnumList.Single());
        Assert.Equal("SurfacePanel@0,0,0", panel.Name);
    }

    [Fact]
    public void The_authoring_tools_toggle_tags_in_a_row_along_the_north_edge()
    {
        var host = new Wildgrove.Engine.Hosting.HeadlessHost();
        var ground = new Wildgrove.Engine.Scene.SceneObject("GroundPanel", host.Scene).AddComponent<GroundPanel>();
        ground.matterTagMaterials.Add(new MatterTagMaterial { name = "StoneTag" });
        var obj = new Wildgrove.Engine.Scene.SceneObject("p", host.Scene);
        obj.Transform.SetParent(ground.Transform, false);
        var panel = obj.AddComponent<SurfacePanel>();
        panel.Translate(3.7f, 1.2f, -2.2f);
        // x and z are rounded down, not towards zero, so -2.2 becomes -3. The height is rounded
        // down too and then raised by 0.1.
        Assert.Equal(new Vector3(3f, 1.1f, -3f), obj.Transform.Position);
        panel.Triggle("Grass");
        panel.Triggle("Stone");
        Assert.Equal(2, obj.Transform.ChildCount);
        // The material is found by the tag's name with Tag appended.
        Assert.Equal("StoneTag", obj.Transform.Find("Stone")!.SceneObject.GetComponent<TagMarker>()!.material!.name);
        var second = obj.Transform.Find("Stone")!.Position - obj.Transform.Position;
        // Tags sit 0.3 apart, starting 0.1 in from the panel's left edge at -0.5: the first at
        // -0.4, the second at -0.1.
        Assert.Equal(0.1f - 0.5f + 0.3f, second.X, 4);
        Assert.Equal(0.4f, second.Z, 4);
        // A second call with the same name removes the tag. Stone then moves up into the first
        // slot at -0.4, so no gap stays in the row.
        panel.Triggle("Grass");
        Assert.Equal(new[] { "Stone" }, panel.matterTagList!.Select(t => t.Name));
        Assert.Equal(0.1f - 0.5f, (obj.Transform.Find("Stone")!.Position - obj.Transform.Position).X, 4);
    }

    private static Wildgrove.Engine.Scene.SceneWorld GameHostScene(TestWorld world) => world.Host.Scene;
}
