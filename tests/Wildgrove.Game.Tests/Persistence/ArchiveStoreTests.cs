/*
 * Checks that KeyValueFile keeps archives whole, including the fields that the stream encoding
 * drops. Each test opens a file in a temporary folder of its own, stores an archive, syncs it to
 * disk, reloads and compares. The reload matters: without it the answer could come from memory and
 * prove nothing about the file.
 */
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Tests.Persistence;

public class ArchiveStoreTests
{
    /// <summary>
    /// The fixed seed makes the 40 archives repeatable, and every third one, from case 0, is left
    /// uninitialised. The record is compared with itself directly, without the allowance for
    /// dropped fields that the encoding tests make.
    /// </summary>
    [Fact]
    public void Random_archives_survive_the_store_whole_unnumbered_fields_included()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
        var file = KeyValueFile.Open("archive.kvs", folder);
        var random = new Random(2024);
        try
        {
            for (var i = 0; i < 40; i++)
            {
                var archive = (Archive)RecordTrees.Random(typeof(Archive), random, init: i % 3 != 0);
                file.SetRecord("myGame", archive);
                Assert.True(file.Sync());
                file.Reload();

                var difference = RecordTrees.Difference(archive, file.GetRecord<Archive>("myGame"));
                Assert.True(difference == null, $"case {i}: {difference}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_fields_without_a_number_are_kept_by_the_store()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", Guid.NewGuid().ToString("N"));
        var file = KeyValueFile.Open("archive.kvs", folder);
        var archive = new Archive();
        archive.Init();
        archive.PlayerInfo!.CurrUnloukID = 6;
        archive.EntityContainer!.Animals!.Add(new Animal { ProtoID = 3, ColorVersion = 2, IsAdult = true });

        file.SetRecord("myGame", archive);
        file.Sync();
        file.Reload();
        var back = file.GetRecord<Archive>("myGame");
        // Removed before the checks, so a failing one leaves no folder behind.
        Directory.Delete(folder, recursive: true);

        Assert.Equal(6, back.PlayerInfo!.CurrUnloukID);
        var animal = Assert.Single(back.EntityContainer!.Animals!);
        Assert.Equal(2, animal.ColorVersion);
        Assert.True(animal.IsAdult);
        // A missing position stays null here and is not replaced by a zero one.
        Assert.Null(animal.Position);
    }
}
