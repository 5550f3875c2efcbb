using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Lines_reach_every_sink_with_their_level_until_the_sink_leaves()
    {
        var file = Path.Combine(Path.GetTempPath(), "wildgrove-log-" + Guid.NewGuid().ToString("N"), "logs", "game.log");
        using (var capture = new CaptureLogSink())
        using (var sink = new FileLogSink(file, () => "12:00:00"))
        {
            Log.AddSink(sink);
            Log.Info("started");
            Log.Warning("slow frame");
            Log.Error("GetAnimalByID failed, ID: 99");
            Log.RemoveSink(sink);
            Log.Info("after");

            Assert.Equal(4, capture.Entries.Count);
            Assert.True(capture.Contains(LogLevel.Error, "GetAnimalByID failed"));
            Assert.False(capture.Contains(LogLevel.Info, "GetAnimalByID failed"));
            Assert.Equal(1, capture.Count(LogLevel.Warning));
        }

        var lines = File.ReadAllLines(file);
        Assert.Equal(new[] { "12:00:00 [Info] started", "12:00:00 [Warning] slow frame", "12:00:00 [Error] GetAnimalByID failed, ID: 99" }, lines);
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(file))!, true);
    }
}
