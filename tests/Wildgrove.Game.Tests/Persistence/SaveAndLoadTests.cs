/*
 * Checks that progress survives a trip through disk: the count is zeroed and the file reread
 * between Save and Load, so the 33 must come from what Save wrote.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class SaveAndLoadTests
{
    [Fact]
    public void Save_writes_the_progress_and_Load_brings_it_back()
    {
        using var fixture = new ProgressFixture();
        var controls = new SceneObject("Controls").AddComponent<SaveAndLoad>();
        fixture.Player.FireBallCount = 33;

        controls.Save();
        fixture.Player.FireBallCount = 0;
        fixture.File.Reload();
        controls.Load();

        Assert.Equal(33, fixture.File.GetInt("FireBallCount"));
        Assert.Equal(33, fixture.Player.FireBallCount);
    }
}
