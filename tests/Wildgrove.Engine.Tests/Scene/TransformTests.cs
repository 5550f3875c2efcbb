/*
 * Checks that a Transform's cached world values stay right when it or an ancestor changes. The
 * plain helpers recompute the world matrix and rotation from local values, and AssertFresh
 * compares them with what the transform returns, without tolerance. Reading can refresh a cached
 * value, so the tests mix moves and reads in different orders. The last test compares reads made
 * before and after the matrix is built, bit by bit.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

public class TransformTests
{
    // Worked out from the local values alone, up the parent chain, as the transform does on a read.
    private static Matrix4x4 PlainWorld(Transform t)
    {
        // System.Numerics treats vectors as rows, so scale applies first, then rotation, then
        // translation, and the parent goes on the right. A local offset of (0, -1, 0) under a
        // parent at (2, 0, 0) lands at (2, -1, 0). Grouping matters too, because float products
        // are not associative and the comparison is exact.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * PlainWorld(t.Parent);
    }

    /// <summary>
    /// In a quaternion product the right operand turns first, so the parent stands on the left,
    /// opposite to the matrices. A parentless rotation is returned as set, without normalizing.
    /// </summary>
    private static Quaternion PlainRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(PlainRotation(t.Parent) * t.LocalRotation);

    private static void AssertFresh(Transform t)
    {
        Assert.Equal(PlainWorld(t), t.LocalToWorldMatrix);
        Assert.Equal(PlainRotation(t), t.Rotation);
    }

    [Fact]
    public void A_part_read_once_follows_every_later_move_of_its_model()
    {
        var host = new HeadlessHost();
        var model = new SceneObject("model", host.Scene).Transform;
        var leg = new SceneObject("leg", model).Transform;
        var hoof = new SceneObject("hoof", leg).Transform;
        hoof.LocalPosition = new Vector3(0f, -1f, 0f);

        // Without this first read the hoof would have no cached world value that later moves could
        // make stale.
        _ = hoof.Position;
        model.LocalPosition = new Vector3(1f, 0f, 0f);
        _ = leg.Position; // the leg is clean again, the hoof still stale
        model.LocalPosition = new Vector3(2f, 0f, 0f);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The hoof is read before the leg, while its whole chain is stale. A turn about Y leaves
        // its offset (0, -1, 0) alone, so it ends at (2, -1, 0).
        AssertFresh(hoof);
        AssertFresh(leg);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Worlds_match_the_plain_product_under_random_moves_reads_and_reparenting(int seed)
    {
        var host = new HeadlessHost();
        var random = new RandomSource((ulong)seed);
        var nodes = new List<Transform>();
        // The first three nodes are roots, so a parent is never picked from an empty list.
        for (var i = 0; i < 14; i++)
        {
            // Mostly deep chains and fans under a few roots, as models with parts are.
            var obj = i < 3 || random.Value < 0.1f
                ? new SceneObject($"n{i}", host.Scene)
                : new SceneObject($"n{i}", nodes[random.Range(0, nodes.Count)]);
            nodes.Add(obj.Transform);
        }

        Vector3 SomeVector(float min, float max) => new(random.Range(min, max), random.Range(min, max), random.Range(min, max));

        for (var step = 0; step < 3000; step++)
        {
            var t = nodes[random.Range(0, nodes.Count)];
            // Draws run from 0 to 8, so 6, 7 and 8 reach the default and about a third of the
            // steps are checks.
            switch (random.Range(0, 9))
            {
                case 0:
                case 1:
                    t.LocalPosition = SomeVector(-5f, 5f);
                    break;
                case 2:
                    t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
                    break;
                case 3:
                    // Scale stays clear of zero, so a world position set further down the chain
                    // still has a matching local one.
                    t.LocalScale = SomeVector(0.5f, 2f);
                    break;
                case 4:
                    t.Position = SomeVector(-5f, 5f);
                    break;
                case 5:
                {
                    // A candidate below t is skipped, because a loop of parents would make
                    // PlainWorld recurse without end.
                    var parent = nodes[random.Range(0, nodes.Count)];
                    if (random.Value < 0.2f)
                    {
                        t.SetParent(null, random.Value < 0.5f);
                    }
                    else if (!parent.IsChildOf(t))
                    {
                        t.SetParent(parent, random.Value < 0.5f);
                    }

                    break;
                }

                default:
                    AssertFresh(t);
                    break;
            }
        }

        // Catches nodes that went stale after their last check, or were never drawn for one.
        foreach (var t in nodes)
        {
            AssertFresh(t);
        }
    }

    /// <summary>
    /// Signed zeros, subnormals, a value that overflows when squared, infinity and NaN: inputs
    /// where two ways to compute a result may differ in their bits.
    /// </summary>
    private static readonly float[] _awkward = { 0f, -0f, 1f, -1f, 1e-40f, -1e-40f, 3e38f, -2.5f, float.PositiveInfinity, float.NaN };

    private static float SomeFloat(RandomSource random) =>
        random.Value < 0.3f ? _awkward[random.Range(0, _awkward.Length)] : random.Range(-1000f, 1000f);

    /// <summary>
    /// Raw bits tell apart what float comparison merges: 0f gives 0 and -0f gives int.MinValue,
    /// though the two compare equal.
    /// </summary>
    private static int[] Bits(Vector3 v) => new[] { BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z) };

    private static int[] Bits(Quaternion q) =>
        new[] { BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W) };

    [Fact]
    public void A_moved_top_level_object_reads_the_same_bits_as_its_refreshed_matrix()
    {
        var host = new HeadlessHost();
        var random = new RandomSource(7);
        var t = new SceneObject("model", host.Scene).Transform;
        for (var i = 0; i < 5000; i++)
        {
            t.LocalPosition = new Vector3(SomeFloat(random), SomeFloat(random), SomeFloat(random));
            // A zero quaternion has no length to divide by, so normalizing it is an edge case of
            // its own.
            t.LocalRotation = random.Value < 0.05f
                ? new Quaternion(0f, 0f, 0f, 0f)
                : new Quaternion(SomeFloat(random), SomeFloat(random), SomeFloat(random), SomeFloat(random));
            t.LocalScale = new Vector3(SomeFloat(random), SomeFloat(random), SomeFloat(random));

            // Read before anything builds the matrix, then from the matrix itself.
            var position = t.Position;
            var rotation = t.Rotation;
            // This read must come after the two above, since it builds the matrix that they have
            // to predict. Handing back LocalPosition unchanged might not match: in a matrix
            // product -0 can come out as 0, and zero times NaN is NaN.
            var matrix = t.LocalToWorldMatrix;
            Assert.Equal(Bits(matrix.Translation), Bits(position));
            Assert.Equal(Bits(t.Rotation), Bits(rotation));
            Assert.Equal(Bits(t.Position), Bits(position));
        }
    }
}
