using Wildgrove.Desktop.Content;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Rendering;

/// <summary>
/// The sample widget tree's animal pictures in a real window: rendered from the models (a clear background where the
/// painted stand-in has its frame, an animal in the middle), instanced or batched alike.
/// </summary>
public sealed class AvatarStudioTests
{
    // The default window is 540 pixels across a 720-unit canvas, 1280 units tall; the gallery's pictures are 88 units.
    private const float Scale = 540f / 720f;
    private const float Size = 88f * Scale;
    private static readonly string[] _gallery = { "rabbit0", "wolf1", "cow2", "lion0", "chicken0", "crab0" };

    /// <summary>A point of picture i, in shares of its size from its centre (y up), as a screenshot pixel.</summary>
    private static (int X, int Y) At(int i, float dx, float dy) =>
        ((int)MathF.Round((360f - 250f + i * 100f) * Scale + dx * Size), (int)MathF.Round((640f + 140f) * Scale - dy * Size));

    private static int Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Animal_pictures_are_rendered_from_the_models_with_a_clear_background(bool batched)
    {
        var run = batched ? GalleryShot.Take("--batched") : GalleryShot.Plain;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains("Animal pictures: ", run.Log);
        Assert.DoesNotContain("stay painted", run.Log);
        var image = run.Image!;
        // The panel shows in the gap between the first two pictures.
        var gap = At(0, 50f / 88f, 0f);
        var panel = image.Pixel(gap.X, gap.Y);
        Assert.True(panel.R > 220 && panel.B > 160, $"the panel beside the pictures is {panel}");

        // The painted stand-in is framed by a dark ring all round; a rendered animal leaves most of that ring clear.
        var painted = new SpriteCatalog(new[] { "rabbit" }).Paint("rabbit0")!;
        var ring = Enumerable.Range(0, 8).Select(k => (MathF.Cos(k * MathF.PI / 4f) * 0.46f, MathF.Sin(k * MathF.PI / 4f) * 0.46f)).ToList();
        foreach (var (dx, dy) in ring)
        {
            var i = ((int)((0.5f - dy) * painted.Height) * painted.Width + (int)((0.5f + dx) * painted.Width)) * 4;
            Assert.True(painted.Pixels[i] < 140 && painted.Pixels[i + 3] == 255, $"the stand-in's ring at ({dx}, {dy}) is {painted.Pixels[i]}");
        }

        for (var i = 0; i < _gallery.Length; i++)
        {
            var clear = ring.Select(r => At(i, r.Item1, r.Item2)).Count(p => Difference(image.Pixel(p.X, p.Y), panel) < 30);
            Assert.True(clear >= 4, $"{_gallery[i]}: only {clear} of 8 points round the edge show the panel");

            // In the middle, an animal: a good share of the pixels are not the panel.
            var covered = 0;
            var total = 0;
            for (var dy = -0.25f; dy <= 0.25f; dy += 0.05f)
            {
                for (var dx = -0.25f; dx <= 0.25f; dx += 0.05f)
                {
                    var p = At(i, dx, dy);
                    covered += Difference(image.Pixel(p.X, p.Y), panel) > 60 ? 1 : 0;
                    total++;
                }
            }

            Assert.True(covered > total / 8, $"{_gallery[i]}: only {covered} of {total} middle pixels show an animal");
        }
    }
}
