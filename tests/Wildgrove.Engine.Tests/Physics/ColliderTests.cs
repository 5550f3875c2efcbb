/*
 * Checks that a collider's AttachedRigidBody agrees with AttachedRigidBodyPlain, the reference
 * answer, while the hierarchy around it changes. One test makes 300 random edits to a small scene
 * and compares the two properties after each step; the other pins down a copy placed at the top of
 * the scene. Each test builds its own HeadlessHost, so no scene state passes between them.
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
        // The fixed seed makes a failing sequence of edits repeat on the next run.
        var random = new RandomSource(7);
        var objects = new List<SceneObject>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("o" + i, host.Scene);
            objects.Add(o);
            colliders.Add(o.AddComponent<BoxCollider>());
        }

        // One object starts inactive, so the comparison also covers colliders that are switched
        // off.
        objects[5].SetActive(false);
        var bodies = new List<RigidBody>();
        var copies = new List<Collider>();
        var seen = 0;
        var checks = 0;
        for (var step = 0; step < 300; step++)
        {
            var o = objects[random.Range(0, objects.Count)];
            switch (random.Range(0, 5))
            {
                case 0:
                    bodies.Add(o.AddComponent<RigidBody>());
                    break;
                // With no body left to destroy the guard fails and the draw falls to the default
                // case, which advances the host instead.
                case 1 when bodies.Count > 0:
                    var body = bodies[random.Range(0, bodies.Count)];
                    bodies.Remove(body);
                    SceneObject.Destroy(body);
                    break;
                case 2:
                    var parent = random.Range(0, 3) == 0 ? null : objects[random.Range(0, objects.Count)];
                    // Hanging an object under itself or under one of its descendants would close a
                    // loop, so such a draw moves it to the top instead.
                    if (parent != null && (parent == o || IsBelow(parent.Transform, o.Transform)))
                    {
                        parent = null;
                    }

                    o.Transform.SetParent(parent?.Transform);
                    break;
                // The limit counts the objects to pick from, which grow by one per copy, although
                // a copied subtree may bring several colliders and bodies.
                case 3 when objects.Count < 12:
                    // A copy at the top or under another object, with the template's bodies or without.
                    var copy = SceneObject.Instantiate(o, random.Range(0, 2) == 0 ? null : objects[random.Range(0, objects.Count)].Transform);
                    objects.Add(copy);
                    copy.GetComponentsInChildren(copies, includeInactive: true);
                    colliders.AddRange(copies);
                    foreach (var b in copy.GetComponentsInChildren<RigidBody>(includeInactive: true))
                    {
                        bodies.Add(b);
                    }

                    break;
                default:
                    host.Advance(1);
                    break;
            }

            foreach (var c in colliders)
            {
                var fresh = c.AttachedRigidBodyPlain;
                Assert.Same(fresh, c.AttachedRigidBody);
                seen += fresh != null ? 1 : 0;
                checks++;
            }
        }

        // The walk must have met both answers often for the comparison to mean anything.
        Assert.InRange(seen, checks / 6, checks - checks / 6);
    }

    [Fact]
    public void A_copy_made_at_the_top_does_not_keep_the_body_its_template_hangs_from()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent", host.Scene);
        var body = parent.AddComponent<RigidBody>();
        var template = new SceneObject("template", host.Scene);
        template.Transform.SetParent(parent.Transform);
        Assert.Same(body, template.AddComponent<BoxCollider>().AttachedRigidBody);

        var copy = SceneObject.Instantiate(template).GetComponent<Collider>()!;

        Assert.Null(copy.AttachedRigidBodyPlain);
        Assert.Null(copy.AttachedRigidBody);
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as below itself; the caller
    /// tests that case separately.
    /// </summary>
    private static bool IsBelow(Transform t, Transform ancestor)
    {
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
