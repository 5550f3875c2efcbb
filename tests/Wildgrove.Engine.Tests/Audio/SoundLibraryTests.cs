/*
 * Loads a folder with one good and one broken recipe file, first with an error handler and then
 * without one.
 */
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Engine.Tests.Storage;

namespace Wildgrove.Engine.Tests.Audio;

public sealed class SoundLibraryTests
{
    [Fact]
    public void A_damaged_file_is_named_and_left_out_while_the_other_files_still_load()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("effects.sfx"), "effect Bite\n  duration 0.2\n  layer sine freq 440\n");
        // H5 is not a note name and stands on the fourth line, the number the error must give.
        File.WriteAllText(folder.File("music.sfx"), "music Title\n  tempo 96\n  voice lead sine\n  notes lead C5 H5\n");
        var damaged = new List<RecipeException>();

        // The handler receives the exception in place of the caller, so loading goes on and
        // returns Bite; nothing of the broken file's clip is kept.
        var library = SoundLibrary.LoadFolder(folder.Path, 8000, damaged.Add);

        Assert.True(library.Contains("Bite"));
        Assert.False(library.Contains("Title"));
        var error = Assert.Single(damaged);
        Assert.Equal(("music.sfx", 4), (error.File, error.Line));
        Assert.Equal("music.sfx:4: not a note: H5", error.Message);

        // Without a handler the first damaged file still ends the load, as the content checks want.
        Assert.Throws<RecipeException>(() => SoundLibrary.LoadFolder(folder.Path, 8000));
    }
}
