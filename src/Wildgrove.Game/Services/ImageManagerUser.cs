using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.Services;

/// <summary>Sits on an image and sets its picture by name from the icon library.</summary>
public sealed class ImageManagerUser : Component
{
    public Image? mImage_Self;

    private Image? Self => mImage_Self ??= GetComponent<Image>();

    /// <summary>Shows the library's picture of that name; a name the library lacks leaves the image without one.</summary>
    public void SetImage(string name)
    {
        var image = Self;
        if (image != null)
        {
            image.Sprite = ImageManager.Inst?.GetSprite(name);
        }
    }

    public string? GetImageName() => Self?.Sprite;
}
