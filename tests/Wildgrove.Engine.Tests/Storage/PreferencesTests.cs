/*
 * Checks that writes through Preferences reach the store without a separate save call. Both tests
 * reload the KeyValueFile for the same name and folder before asserting, which plays the part of a
 * restart.
 */
using Wildgrove.Engine.Storage;

namespace Wildgrove.Engine.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void Strings_are_stored_at_once_and_read_back_after_a_restart()
    {
        using var folder = new TempFolder();
        var preferences = Preferences.Open(folder.Path);

        preferences.SetString("DefaultLanguageApplied", "true");
        preferences.SetString("Other", "x");
        preferences.DeleteKey("Other");
        // No save comes before the reload, so both the set and the delete must already have been
        // stored for the asserts to hold.
        KeyValueFile.Open(Preferences.FileName, folder.Path).Reload();

        Assert.True(preferences.HasKey("DefaultLanguageApplied"));
        Assert.Equal("true", preferences.GetString("DefaultLanguageApplied"));
        Assert.False(preferences.HasKey("Other"));
        Assert.Equal("fallback", preferences.GetString("Other", "fallback"));
    }

    [Fact]
    public void DeleteAll_empties_the_file()
    {
        using var folder = new TempFolder();
        var preferences = Preferences.Open(folder.Path);
        preferences.SetString("a", "1");

        preferences.DeleteAll();
        KeyValueFile.Open(Preferences.FileName, folder.Path).Reload();

        Assert.False(preferences.HasKey("a"));
    }
}
