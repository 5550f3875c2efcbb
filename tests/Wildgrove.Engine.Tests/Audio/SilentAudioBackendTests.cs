/*
 * Checks that the silent backend bounds its history and drops the oldest entries first.
 */
using Wildgrove.Engine.Audio;

namespace Wildgrove.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void The_history_stays_within_its_limit_and_keeps_the_latest_requests()
    {
        var backend = new SilentAudioBackend { HistoryLimit = 10 };
        // 25 sounds overrun the limit of 10. Only a range is asserted for the counts, while the
        // last five must survive in order.
        for (var i = 0; i < 25; i++)
        {
            backend.PlaySound(backend.LoadClip("s" + i)!, 1f);
        }

        Assert.InRange(backend.Requests.Count, 1, 10);
        Assert.InRange(backend.PlayedSounds.Count, 1, 10);
        Assert.Equal("s24", backend.PlayedSounds[^1]);
        Assert.Equal("s24", backend.Requests[^1].ClipName);
        Assert.Equal(new[] { "s20", "s21", "s22", "s23", "s24" }, backend.PlayedSounds.TakeLast(5));
    }
}
