/*
 * Collects the picture names the game can ask for and checks that SpriteCatalog knows and paints
 * them. AskedNames merges names from the parsed config tables, a fixed list, the built game UI and
 * the widget gallery; the UI is built on a headless host, so no window is needed. Further tests
 * cover colour versions, unknown names and the borders of sliced pictures.
 */
using Wildgrove.Desktop.Content;
using Wildgrove.Desktop.Rendering;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Tests.Content;

/// <summary>The sprite library knows every picture name the game's data and code ask for, and paints each.</summary>
public sealed class SpriteCatalogTests
{
    // Names the game's views ask for in code.
    private static readonly string[] _codeNames =
    {
        "Item_BoxGet_friendly", "Item_BoxGet_enemy", "Book_Fight", "Book_economic", "Book_unknown",
        "Icon_disaster1", "Icon_disaster2", "ACHV_None", "Happy", "Love",
    };

    /// <summary>The pictures the overhead markers of the game scene name.</summary>
    private static IEnumerable<string> SceneNames()
    {
        // Builds the real UI and walks its objects, so names set there are picked up without being
        // listed again here. A new component type that holds picture names needs its own case
        // below.
        var host = new HeadlessHost();
        Wildgrove.Game.App.AnimalsScene.BuildUi(host.Scene);
        foreach (var obj in host.Scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case Wildgrove.Game.Ui.Markers.DialogBoxManager d:
                        foreach (var f in d.frame)
                        {
                            // Frames may contain empty slots, which name no picture.
                            if (f != null)
                            {
                                yield return f;
                            }
                        }

                        break;
                    case Wildgrove.Game.Ui.Markers.EmoticonsManager e:
                        foreach (var data in e.emoticons)
                        {
                            yield return data.img;
                        }

                        break;
                    case Wildgrove.Game.Ui.Markers.PhysiologicalStatusManager s:
                        foreach (var data in s.imageDatas)
                        {
                            yield return data.img;
                        }

                        break;
                    // The pattern matches only images that have a sprite, so null is never
                    // yielded.
                    case Wildgrove.Engine.Ui.Image { Sprite: { } sprite }:
                        yield return sprite;
                        break;
                }
            }
        }
    }

    private static Config LoadConfig()
    {
        var result = DataConfigProvider.Parse(File.ReadAllBytes(ContentFiles.PathOf("config.bytes")));
        // Fails with the parser's own reason, before a broken config could cause less clear errors
        // in the tests.
        Assert.True(result.Succeeded, result.FailureReason);
        return result.Config;
    }

    /// <summary>
    /// The catalog learns its animal kinds from the icon names in the table, the same names from
    /// which AskedNames builds its requests.
    /// </summary>
    private static SpriteCatalog CatalogFor(Config config) => new(config.Animal.Select(a => a.IconName));

    /// <summary>Every picture name of the tables, the code and the sample tree.</summary>
    private static IEnumerable<string> AskedNames(Config config)
    {
        foreach (var a in config.Animal)
        {
            // Three colour versions are asked for per animal, so an icon named wolf gives wolf0,
            // wolf1 and wolf2.
            for (var version = 0; version < 3; version++)
            {
                yield return a.IconName + version;
            }

            // The herd's rows and the shop's cards.
            yield return a.IconName + "Avatar";
            yield return a.IconName + "Avatar2";
        }

        foreach (var achievement in config.Achievement)
        {
            yield return "ACHV_" + achievement.Medals;
        }

        foreach (var prompt in config.Prompt)
        {
            foreach (var icon in prompt.Icon)
            {
                yield return icon;
            }
        }

        // Digits are single pictures, x0 to x9; a number such as 10 has no picture of its own, as
        // the unknown names below confirm with x10.
        for (var digit = 0; digit <= 9; digit++)
        {
            yield return "x" + digit;
        }

        foreach (var name in _codeNames.Concat(SceneNames()))
        {
            yield return name;
        }

        var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        WidgetGallery.Build(host);
        // GetComponent gives null for objects without an image, and OfType removes those.
        foreach (var image in host.Scene.AllObjects().Select(o => o.GetComponent<Wildgrove.Engine.Ui.Image>()).OfType<Wildgrove.Engine.Ui.Image>())
        {
            if (image.Sprite != null)
            {
                yield return image.Sprite;
            }
        }
    }

    [Fact]
    public void Every_name_the_game_asks_for_exists_and_paints_a_visible_picture()
    {
        var config = LoadConfig();
        var catalog = CatalogFor(config);
        // The same picture is often named by several sources; each needs painting only once.
        var names = AskedNames(config).Distinct().ToList();
        // Without this floor, a source that stopped yielding names could let the test pass on
        // almost nothing.
        Assert.True(names.Count > 100, $"only {names.Count} names collected");

        // Unknown names are gathered before painting, so one failure lists them together and the
        // Paint call below can count on a result.
        var unknown = names.Where(n => !catalog.Contains(n)).ToList();
        Assert.True(unknown.Count == 0, "unknown pictures: " + string.Join(", ", unknown));
        foreach (var name in names)
        {
            var picture = catalog.Paint(name)!;
            Assert.Equal(name, picture.Name);
            Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
            var opaque = 0;
            // Starts at the fourth byte and steps by four, so only alpha values are looked at.
            for (var i = 3; i < picture.Pixels.Length; i += 4)
            {
                opaque += picture.Pixels[i] > 128 ? 1 : 0;
            }

            // More than a tenth of the pixels must be mostly opaque. A 64x64 picture has 4096
            // pixels, so it needs at least 410.
            Assert.True(opaque > picture.Width * picture.Height / 10, $"{name} is nearly empty ({opaque} opaque pixels)");
        }
    }

    [Fact]
    public void Colour_versions_of_a_kind_are_different_pictures()
    {
        var catalog = new SpriteCatalog(new[] { "wolf" });
        var pictures = Enumerable.Range(0, 3).Select(v => catalog.Paint("wolf" + v)!.Pixels).ToList();
        // Compares the raw pixels, so versions that differ only in name would fail.
        Assert.False(pictures[0].AsSpan().SequenceEqual(pictures[1]));
        Assert.False(pictures[1].AsSpan().SequenceEqual(pictures[2]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("wolf")]
    [InlineData("wolf3")]
    [InlineData("wolfAvatar3")]
    [InlineData("dragon0")]
    [InlineData("btn_green")]
    [InlineData("x10")]
    [InlineData("ACHV_Platinum")]
    public void Unknown_names_are_not_in_the_library(string name)
    {
        var catalog = new SpriteCatalog(new[] { "wolf" });
        // Contains and Paint must agree: a name that is not in the library gives null when
        // painted, not an exception or a substitute picture.
        Assert.False(catalog.Contains(name));
        Assert.Null(catalog.Paint(name));
    }

    [Fact]
    public void Sliced_pictures_leave_a_middle_to_stretch()
    {
        foreach (var name in SpriteCatalog.FixedNames)
        {
            // A catalog without animal kinds is enough, since the fixed names do not depend on
            // them.
            var p = new SpriteCatalog().Paint(name)!;
            // The borders must add up to strictly less than the size in both directions. With left
            // and right borders of 12 each, a width of 24 would fail, as nothing would be left to
            // stretch.
            Assert.True(p.Border.Left + p.Border.Right < p.Width && p.Border.Bottom + p.Border.Top < p.Height, $"{name}: border {p.Border} leaves no middle in {p.Width}x{p.Height}");
        }
    }
}
