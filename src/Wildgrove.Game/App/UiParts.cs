using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Game.App;

/// <summary>The small pieces every screen of the game is built from, in the game's one look.</summary>
public static class UiParts
{
    /// <summary>The dark brown that outlines the game's light texts.</summary>
    public static readonly Color Ink = new(0.29f, 0.17f, 0.07f);

    /// <summary>
    /// The see-through layer under a dialog or a result screen: a cool dark rather than black, so the meadow under
    /// it turns dusky instead of reading as a darker grass.
    /// </summary>
    public static readonly Color Shade = new(0.04f, 0.06f, 0.13f, 0.62f);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Stretch();
        if (inset != 0f)
        {
            rect.OffsetMin = new Vector2(inset, inset);
            rect.OffsetMax = new Vector2(-inset, -inset);
        }

        return rect;
    }

    public static RectTransform Anchored(Transform parent, string name, Vector2 min, Vector2 max, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Box(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, bool sliced = false)
    {
        var rect = Anchored(parent, name, anchor, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sliced)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>A centred text that lets the pointer through to what lies under it.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color colour, float outline = 0f)
    {
        var rect = Anchored(parent, name, anchor, anchor, position, size);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = UiAnchor.MiddleCenter;
        text.OutlineWidth = outline;
        text.OutlineColor = Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>As the other <c>Label</c>, placed from its parent's middle.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color colour, float outline = 0f) =>
        Label(parent, name, value, new Vector2(.5f, .5f), position, size, fontSize, colour, outline);

    /// <summary>Keeps the text's term, so that a switch of language writes it again in the new one.</summary>
    public static Text Termed(Text text, string term)
    {
        text.SetTerm(term);
        return text;
    }

    /// <summary>As the other <c>Termed</c>, for the label of a button.</summary>
    public static Image Termed(Image button, string term)
    {
        button.Transform.Find("Label")?.SceneObject.GetComponent<Text>()?.SetTerm(term);
        return button;
    }
}
