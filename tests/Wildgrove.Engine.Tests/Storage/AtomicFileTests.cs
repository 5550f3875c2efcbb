/*
 * Checks that AtomicFile replaces a file completely or leaves it as it was, with no temporary file
 * left behind. Failures are staged with a stream that runs out of room and with a folder at the
 * target path.
 */
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    /// <summary>
    /// The payload is 64 bytes, so room for 0 fails at once and room for 5 fails part way. Without
    /// an old file, a failed write must not create one.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    public void A_full_disk_keeps_the_old_file_and_leaves_no_temporary_file(bool oldFileExists, long room)
    {
        using var folder = new TempFolder();
        var path = folder.File("config.bytes");
        if (oldFileExists)
        {
            File.WriteAllBytes(path, [9, 9, 9]);
        }

        var fullDisk = new AtomicFile(FullDiskStream.Opener(room));
        var error = Assert.ThrowsAny<IOException>(() => fullDisk.Write(path, new byte[64]));
        Assert.Contains("No space left", error.Message);

        Assert.Equal(oldFileExists, File.Exists(path));
        if (oldFileExists)
        {
            Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(path));
        }

        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_a_stale_temporary_file_is_no_obstacle()
    {
        using var folder = new TempFolder();
        var path = folder.File("shot.png");
        File.WriteAllBytes(path, new byte[100]);
        // The stale file is longer than the new content, so reusing it without truncating would
        // leave bytes 3 to 8 behind the two written.
        File.WriteAllBytes(path + AtomicFile.TempSuffix, [1, 2, 3, 4, 5, 6, 7, 8]);

        AtomicFile.WriteAllBytes(path, [4, 5]);

        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_folder_in_the_way_is_named_as_a_folder()
    {
        using var folder = new TempFolder();
        var path = folder.File("out");
        Directory.CreateDirectory(path);

        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1]));

        Assert.Contains("is a folder", error.Message);
        Assert.True(Directory.Exists(path));
    }
}
