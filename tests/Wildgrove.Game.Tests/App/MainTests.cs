/*
 * Checks that Main.ComputeHeight scales the height to a width of 720: 1125 by 2436 gives 2436 *
 * 720 / 1125 = 1559.04, so 1559.
 */
using Wildgrove.Game.App;

namespace Wildgrove.Game.Tests.App;

public class MainTests
{
    [Theory]
    [InlineData(1080, 1920, 1280)]
    [InlineData(720, 1280, 1280)]
    [InlineData(1440, 3200, 1600)]
    [InlineData(1920, 1080, 405)]
    [InlineData(1125, 2436, 1559)]
    [InlineData(800, 800, 720)]
    public void The_height_keeps_720_units_across(int width, int height, int expected)
    {
        Assert.Equal(expected, Main.ComputeHeight(width, height));
    }
}
