/*
 * Checks the record object that stands for one grass plant: its energy floor, its fixed answers
 * and what its release does to the shared counts. The second test binds two records to the same
 * plant entity, because only the first release may lower the kind's amount and the cell's
 * edibleCount.
 */
using System.Numerics;
using Wildgrove.Game.Data;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Tests.World;

public class GrassEntityTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Energy_is_never_below_zero(int set, int read)
    {
        var grass = new GrassEntity(1, MatterEnum.Grass) { Energy = set };
        Assert.Equal(read, grass.Energy);
        Assert.Equal(read, grass.GetRemainEnergy());
    }

    [Fact]
    public void A_plant_record_reports_no_kind_the_grass_race_side_0_and_binds_its_entity_position()
    {
        var world = TestWorld.Flat(3, 1);
        // A floor of 0 keeps the release below from triggering replanting, which would hide the
        // drop of both counts to 0.
        world.Environment.GrassNumber = 0;
        world.GrassValues(GridsEnum.One, 1);
        world.Environment.PutMatter(new Vector3(1f, 1.1f, 0f), MatterEnum.Grass, 0);
        var placed = (GrassEntity)world.Registry.List.Single();
        // Created after the placed plant's record, so its id must be higher. It has no entity
        // until BindECSEntity, after which its position comes from the placed plant.
        var record = new GrassEntity(4, MatterEnum.Grass);
        Assert.True(record.GetID() > placed.GetID());
        record.BindECSEntity(placed.ECSEntity);
        Assert.Equal(placed.GetPosition(), record.GetPosition());
        Assert.Equal((-1, RaceDef.Grass, 0), (record.GetProtoID(), record.GetRace(), record.GetLegion()));
        record.SetPreyMark(true);
        Assert.True(record.HasPreyMark());

        placed.Release();
        Assert.Equal(0, world.Grass.currentAmount);
        Assert.Equal(0, world.Cell(1, 1, 0).edibleCount);

        // The twin record finds its plant gone and changes nothing.
        record.Release();
        Assert.Equal(0, world.Grass.currentAmount);
        Assert.Equal(0, world.Cell(1, 1, 0).edibleCount);
    }
}
