/*
 * Checks that log lines reach the registered sinks and that a failing sink neither throws into the
 * code that logs nor cuts off the other sinks. All loggers go through the static Log, so a test
 * that adds a sink also removes it again, or later tests would write to it. CaptureLogSink is only
 * constructed and disposed here, never passed to AddSink, yet it receives the lines. Disk faults
 * come from FullDiskStream, from a file that blocks a folder's path, or from the /dev/full device.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Tests.Storage;

namespace Wildgrove.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Lines_reach_every_sink_with_their_level_until_the_sink_leaves()
    {
        // Neither the unique folder nor "logs" inside it exists yet, so the sink has to make both.
        // The clean-up at the end goes two levels up from the file to delete the unique folder.
        var file = Path.Combine(Path.GetTempPath(), "wildgrove-log-" + Guid.NewGuid().ToString("N"), "logs", "game.log");
        using (var capture = new CaptureLogSink())
        using (var sink = new FileLogSink(file, () => "12:00:00"))
        {
            Log.AddSink(sink);
            Log.Info("started");
            Log.Warning("slow frame");
            Log.Error("GetAnimalByID failed, ID: 99");
            // Once removed, the sink misses "after": the capture ends with 4 entries, the file
            // with 3 lines.
            Log.RemoveSink(sink);
            Log.Info("after");

            Assert.Equal(4, capture.Entries.Count);
            Assert.True(capture.Contains(LogLevel.Error, "GetAnimalByID failed"));
            Assert.False(capture.Contains(LogLevel.Info, "GetAnimalByID failed"));
            Assert.Equal(1, capture.Count(LogLevel.Warning));
        }

        // Read only after the using block has disposed the sink, so the file is complete and no
        // longer held open.
        var lines = File.ReadAllLines(file);
        Assert.Equal(new[] { "12:00:00 [Info] started", "12:00:00 [Warning] slow frame", "12:00:00 [Error] GetAnimalByID failed, ID: 99" }, lines);
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(file))!, true);
    }

    /// <summary>Ways a log file fails: at start (nothing fits, its folder cannot be made) and in the middle of a run.</summary>
    public static TheoryData<string> FileFaults => new() { "full at start", "full mid-run", "folder cannot be made" };

    [Theory]
    [MemberData(nameof(FileFaults))]
    public void A_log_file_that_cannot_be_written_stops_says_so_once_and_the_lines_go_on(string fault)
    {
        var root = Path.Combine(Path.GetTempPath(), "wildgrove-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "blocker"), "a file where a folder should be");
        var path = fault == "folder cannot be made" ? Path.Combine(root, "blocker", "logs", "game.log") : Path.Combine(root, "game.log");
        var room = fault == "full mid-run" ? 40 : 0;
        var told = new List<string>();
        try
        {
            using var capture = new CaptureLogSink();
            using var sink = new FileLogSink(path, stopped: told.Add, open: FullDiskStream.Opener(room, FileMode.Append));
            Log.AddSink(sink);
            for (var i = 0; i < 5; i++)
            {
                Log.Info($"line {i} of the run");
            }

            Log.RemoveSink(sink);

            Assert.True(sink.Stopped);
            var line = Assert.Single(told);
            Assert.Contains(path, line);
            Assert.Contains(fault == "folder cannot be made" ? "game.log" : "No space left on device", line);
            Assert.Equal(5, capture.Count(LogLevel.Info));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_log_on_the_real_full_device_stops_without_throwing()
    {
        // Linux offers this device, where every write fails as if the disk were full. On a system
        // without it the test returns before checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var told = new List<string>();
        using var sink = new FileLogSink("/dev/full", stopped: told.Add);

        sink.Write(LogLevel.Info, "Wildgrove starting");
        sink.Write(LogLevel.Error, "Could not save");

        Assert.True(sink.Stopped);
        Assert.Contains("/dev/full", Assert.Single(told));
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_and_the_others_still_get_their_lines()
    {
        using var capture = new CaptureLogSink();
        var broken = new BrokenSink();
        Log.AddSink(broken);
        try
        {
            Log.Error("Could not save");
            Log.Info("Game Save");
        }
        finally
        {
            Log.RemoveSink(broken);
        }

        // Two lines were logged but only the first reached the broken sink, because its exception
        // got it dropped. The RemoveSink in the finally block therefore has to accept a sink that
        // is already gone.
        Assert.Equal(1, broken.Calls);
        Assert.True(capture.Contains(LogLevel.Error, "Could not save"));
        Assert.True(capture.Contains(LogLevel.Info, "Game Save"));
    }

    private sealed class BrokenSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            Calls++;
            throw new IOException("No space left on device");
        }
    }
}
