/*
 * Checks that a collider's AttachedRigidBody stays equal to a fresh search up its parents while
 * the hierarchy changes around it. The test takes 300 seeded random steps over six objects and
 * compares both answers for every collider after each step, before a later one can hide a stale
 * result. IsBelow keeps the random re-parenting free of loops.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void The_attached_body_follows_bodies_added_destroyed_and_parents_changed_in_random_order()
    {
        var host = new HeadlessHost();
        var random = new RandomSource(7);
        var objects = new List<SceneObject>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("o" + i, host.Scene);
            objects.Add(o);
            colliders.Add(o.AddComponent<BoxCollider>());
        }

        objects[5].SetActive(false);
        var bodies = new List<RigidBody>();
        var seen = 0;
        for (var step = 0; step < 300; step++)
        {
            var o = objects[random.Range(0, objects.Count)];
            switch (random.Range(0, 4))
            {
                case 0:
                    bodies.Add(o.AddComponent<RigidBody>());
                    break;
                // With no body left the guard fails and the step falls to default, which advances
                // a frame instead.
                case 1 when bodies.Count > 0:
                    var body = bodies[random.Range(0, bodies.Count)];
                    bodies.Remove(body);
                    SceneObject.Destroy(body);
                    break;
                case 2:
                    var parent = random.Range(0, 3) == 0 ? null : objects[random.Range(0, objects.Count)];
                    // An object placed under itself or its own descendant would close a loop, so
                    // it becomes a root instead.
                    if (parent != null && (parent == o || IsBelow(parent.Transform, o.Transform)))
                    {
                        parent = null;
                    }

                    o.Transform.SetParent(parent?.Transform);
                    break;
                default:
                    host.Advance(1);
                    break;
            }

            foreach (var c in colliders)
            {
                var fresh = c.SceneObject.GetComponentInParent<RigidBody>();
                Assert.Same(fresh, c.AttachedRigidBody);
                // Of the 6 * 300 = 1800 answers, at least 300 must be a body and at least 300
                // null.
                seen += fresh != null ? 1 : 0;
            }
        }

        // The walk must have met both answers often for the comparison to mean anything.
        Assert.InRange(seen, 300, 6 * 300 - 300);
    }

    private static bool IsBelow(Transform t, Transform ancestor)
    {
        // Starts at the parent, so t does not count as below itself; the caller tests that case.
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
