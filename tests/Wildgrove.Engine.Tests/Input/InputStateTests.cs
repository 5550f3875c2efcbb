using System.Numerics;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_delta_is_the_movement_since_the_previous_frame()
    {
        var host = new HeadlessHost();

        host.Input.MovePointer(new Vector2(100f, 50f));
        host.Frame(0.02f);
        host.Input.PressPointer(new Vector2(130f, 10f));
        host.Frame(0.02f);
        Assert.Equal(new Vector2(30f, -40f), host.Input.Pointer.Delta);

        host.Frame(0.02f);
        Assert.Equal(Vector2.Zero, host.Input.Pointer.Delta);
        Assert.True(host.Input.Pointer.Held);
    }
}
