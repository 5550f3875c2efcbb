using Wildgrove.Engine.Animation;

namespace Wildgrove.Engine.Tests.Animation;

public class AnimatorHashTests
{
    // Published FNV-1a 32-bit values; the last two check that names are hashed as UTF-8, long ones too.
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Names_hash_to_the_standard_values(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), AnimatorHash.StringToHash(name));

    [Theory]
    [InlineData("雲朵")]
    [InlineData(null)]
    public void Names_are_hashed_as_their_utf8_bytes(string? name)
    {
        name ??= new string('é', 400);
        var hash = 2166136261u;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(name))
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }

        Assert.Equal(unchecked((int)hash), AnimatorHash.StringToHash(name));
    }
}
