/*
 * Checks that GameMgr hands out sexes in turn: GetNextSex only peeks at the coming one, while
 * SetCurrSex returns it and moves on, giving Male, Female, Male.
 */
using Wildgrove.Game.App;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.App;

public class GameMgrTests
{
    [Fact]
    public void Sexes_alternate_from_male_and_peeking_changes_nothing()
    {
        var mgr = new GameMgr();
        Assert.Equal(SexDef.Male, mgr.GetNextSex());
        Assert.Equal(SexDef.Male, mgr.GetNextSex());
        Assert.Equal(SexDef.Male, mgr.SetCurrSex());
        Assert.Equal(SexDef.Female, mgr.GetNextSex());
        Assert.Equal(SexDef.Female, mgr.GetNextSex());
        Assert.Equal(SexDef.Female, mgr.SetCurrSex());
        Assert.Equal(SexDef.Male, mgr.SetCurrSex());
    }
}
