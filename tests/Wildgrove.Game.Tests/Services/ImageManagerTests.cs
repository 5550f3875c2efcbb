/*
 * Checks that a picture is found by its exact name through the shared image library, and that
 * destroying the library clears the shared reference.
 */
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class ImageManagerTests : IDisposable
{
    private readonly ServicesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("wolf0", "wolf0")]
    [InlineData("Wolf0", null)]
    [InlineData("wolf", null)]
    public void An_image_gets_the_picture_of_exactly_that_name_or_none(string asked, string? shown)
    {
        var library = new SceneObject("ImageManager", _fx.Host.Scene).AddComponent<ImageManager>();
        library.mList_Sprite.AddRange(new[] { "wolf1", "wolf0", "Star" });
        var user = RectTransform.Create("Icon", null, _fx.Host.Scene).SceneObject.AddComponent<ImageManagerUser>();
        // Starts with a picture already showing, so a null result proves that a failed lookup
        // clears it. "Wolf0" fails on its case and "wolf" because part of a name is not enough.
        user.SceneObject.AddComponent<Image>().Sprite = "Star";

        user.SetImage(asked);

        Assert.Same(library, ImageManager.Inst);
        Assert.Equal(shown, user.GetImageName());
        SceneObject.DestroyImmediate(library.SceneObject);
        Assert.Null(ImageManager.Inst);
    }
}
