/*
 * Checks ContentFolder against the real file system: the bytes of a read, the error of a failed
 * one, and where the folder is looked for. The read tests start ReadAsync and pass the request to
 * WaitFor before they look at its result. ReadsInFlight and Root are static, so WaitFor also waits
 * for the count to fall to zero, and the folder test puts the old Root back.
 */
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Tests.Storage;

public class ContentFolderTests
{
    private static void WaitFor(ContentReadRequest request)
    {
        // Gives up after 20000 sleeps of about a millisecond or more, so a read that never ends
        // fails the assertion and does not hang the run.
        for (var i = 0; i < 20000 && !request.IsDone; i++)
        {
            Thread.Sleep(1);
        }

        Assert.True(request.IsDone);

        // A read is counted until it has ended, whichever way it ended (the count drops just after completion).
        for (var i = 0; i < 20000 && ContentFolder.ReadsInFlight != 0; i++)
        {
            Thread.Sleep(1);
        }

        Assert.Equal(0, ContentFolder.ReadsInFlight);
    }

    [Fact]
    public void Reading_an_existing_file_gives_its_bytes()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, [1, 2, 3]);
            var request = ContentFolder.ReadAsync(path);
            WaitFor(request);
            Assert.Equal(new byte[] { 1, 2, 3 }, request.Bytes);
            Assert.Null(request.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_reports_an_error_instead_of_throwing(string name)
    {
        // The new Guid names a folder that does not exist, so both the file and its folder are
        // missing; the empty name is passed on as an empty path.
        var path = name.Length == 0 ? string.Empty : Path.Combine(Path.GetTempPath(), "wildgrove-none-" + Guid.NewGuid().ToString("N"), name);
        var request = ContentFolder.ReadAsync(path);
        WaitFor(request);
        Assert.Null(request.Bytes);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void The_folder_defaults_to_content_next_to_the_program_and_can_be_set()
    {
        var before = ContentFolder.Root;
        try
        {
            ContentFolder.Root = null;
            // The default is checked only where the override variable is unset, since a machine
            // that sets it may resolve to another folder.
            if (Environment.GetEnvironmentVariable(ContentFolder.OverrideVariable) is null)
            {
                Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content")), ContentFolder.Resolve());
            }

            ContentFolder.Root = "/tmp/some-content";
            Assert.Equal("/tmp/some-content", ContentFolder.Resolve());
            Assert.Equal("/tmp/some-content/a.txt", ContentFolder.PathOf("a.txt"));
        }
        finally
        {
            ContentFolder.Root = before;
        }
    }
}
