using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Services;

/// <summary>The icon library: the names of the pictures views may show, looked up by exact name.</summary>
public sealed class ImageManager : Component
{
    public static ImageManager? Inst;

    /// <summary>The pictures in the library, by name.</summary>
    public List<string> mList_Sprite = new();

    public string Prefix_Path = string.Empty;
    public List<string> List_AltasName = new();
    public bool Ini;

    /// <summary>The first picture of that exact name, or none.</summary>
    public string? GetSprite(string name)
    {
        foreach (var sprite in mList_Sprite)
        {
            if (string.Equals(sprite, name, StringComparison.Ordinal))
            {
                return sprite;
            }
        }

        return null;
    }

    protected override void Awake() => Inst = this;

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Inst = null;
        }
    }
}
