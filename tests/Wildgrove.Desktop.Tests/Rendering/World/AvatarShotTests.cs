/*
 * Checks the framing of animal pictures by geometry alone, with no window. The authored models are
 * loaded once and shared by the tests; each test asks for a shot of a model's parts, and Seen
 * projects the corners of those parts onto the shot's right and up axes. Limits can then be given
 * as shares of the picture, whatever the size of the animal.
 */
using System.Numerics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>The camera of an animal's picture: the model seen from its front quarter, fitted to the view.</summary>
public sealed class AvatarShotTests
{
    private static readonly AnimalModelLibrary _models = AnimalModelLibrary.Load(ContentFiles.Folder);

    /// <summary>Where each corner of each part lands in the view, as shares of the view's height from its middle.</summary>
    private static List<Vector2> Seen(AvatarShot shot, IEnumerable<ModelPart> parts)
    {
        var list = new List<Vector2>();
        foreach (var part in parts)
        {
            for (var c = 0; c < 8; c++)
            {
                // The three bits of c choose a side on x, y and z: c = 5 (binary 101) gives (0.5,
                // -0.5, 0.5), so 0 to 7 covers the eight corners.
                var offset = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = part.Center + offset * part.Size - shot.Target;
                // Both axes are divided by the view's height, so a square picture ends at 0.5 each
                // way and distance along the view direction plays no part.
                list.Add(new Vector2(Vector3.Dot(p, shot.Right), Vector3.Dot(p, shot.Up)) / shot.ViewHeight);
            }
        }

        return list;
    }

    [Theory]
    [InlineData("rabbit")]
    [InlineData("elephant")]
    [InlineData("snake")]
    [InlineData("crab")]
    [InlineData("tyrannosaurus")]
    public void The_whole_model_fits_the_picture_and_fills_it_along_its_longer_side(string kind)
    {
        var parts = _models.Models[kind].PartsFor(AnimalForm.Male);
        var shot = AvatarShot.Frame(parts, closeUp: false);
        var seen = Seen(shot, parts);

        Assert.All(seen, p => Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f, $"{kind}: a corner at {p} is outside the picture"));
        var width = seen.Max(p => p.X) - seen.Min(p => p.X);
        var height = seen.Max(p => p.Y) - seen.Min(p => p.Y);
        // The upper limit keeps a margin round the animal and the lower one stops it from looking
        // small; only the longer side counts, so a snake may stay thin on the other.
        Assert.InRange(MathF.Max(width, height), 0.8f, 0.9f);

        // Seen from the front quarter and above: the camera is in front of the model, to a side, higher up.
        var toCamera = Vector3.Normalize(shot.Eye - shot.Target);
        Assert.True(toCamera.Z > 0.6f && MathF.Abs(toCamera.X) > 0.3f && toCamera.Y > 0.2f, $"camera direction {toCamera}");
    }

    [Theory]
    [InlineData("wolf", true)]
    [InlineData("chicken", true)]
    [InlineData("crab", false)]
    public void A_close_up_frames_the_head_and_a_model_without_one_stays_whole(string kind, bool hasHead)
    {
        var parts = _models.Models[kind].PartsFor(AnimalForm.Male);
        var whole = AvatarShot.Frame(parts, closeUp: false);
        var close = AvatarShot.Frame(parts, closeUp: true);
        if (hasHead)
        {
            Assert.True(close.ViewHeight < whole.ViewHeight * 0.7f, $"{kind}: close-up {close.ViewHeight}, whole {whole.ViewHeight}");
            var head = parts.Single(p => p.Name == "head");
            // With a size of zero all eight corners fall on the head's centre, so the first one is
            // that centre.
            var centre = Seen(close, new[] { head with { Size = Vector3.Zero } })[0];
            Assert.True(centre.Length() < 0.25f, $"{kind}: the head's centre is at {centre}");
        }
        else
        {
            // The two shots need not be equal here, only within 15 percent of each other in
            // height.
            Assert.True(MathF.Abs(close.ViewHeight - whole.ViewHeight) < whole.ViewHeight * 0.15f, $"{kind}: close-up {close.ViewHeight}, whole {whole.ViewHeight}");
        }
    }
}
