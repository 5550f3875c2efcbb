/*
 * Checks how AvatarName.TryParse splits a picture name into kind, colour version and framing
 * against a given set of kinds. The accepted cases compare the whole record; the refused ones
 * cover missing or too high versions, wrong case and unknown kinds.
 */
using Wildgrove.Desktop.Content;

namespace Wildgrove.Desktop.Tests.Content;

/// <summary>Which picture names show an animal kind, in which colour version and framing.</summary>
public sealed class AvatarNameTests
{
    /// <summary>
    /// Both cat and cat2 are present to test names ending in digits: "cat21" is cat2 in version 1,
    /// while "cat2" is cat in version 2.
    /// </summary>
    private static readonly HashSet<string> _kinds = new(StringComparer.Ordinal) { "wolf", "cat", "cat2" };

    [Theory]
    [InlineData("wolf0", "wolf", 0, false)]
    [InlineData("wolf2", "wolf", 2, false)]
    [InlineData("wolfAvatar", "wolf", 0, true)]
    [InlineData("wolfAvatar2", "wolf", 0, false)]
    [InlineData("cat21", "cat2", 1, false)]
    [InlineData("cat2", "cat", 2, false)]
    [InlineData("cat2Avatar2", "cat2", 0, false)]
    public void Names_of_known_kinds_give_the_kind_version_and_framing(string name, string kind, int version, bool closeUp)
    {
        Assert.True(AvatarName.TryParse(name, _kinds, out var avatar));
        Assert.Equal(new AvatarName(kind, version, closeUp), avatar);
    }

    [Theory]
    [InlineData("")]
    [InlineData("wolf")]
    [InlineData("wolf3")]
    [InlineData("wolfAvatar3")]
    [InlineData("wolfavatar")]
    [InlineData("Avatar")]
    [InlineData("fox0")]
    public void Other_names_are_no_animal_pictures(string name)
    {
        Assert.False(AvatarName.TryParse(name, _kinds, out _));
    }
}
