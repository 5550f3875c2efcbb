/*
 * Compares quick ways of following health bars and testing the camera's view with the plain ways
 * they must match. The first test keeps two health managers over the same animals, applies the
 * same random events to both and compares their lists and bars after each frame. The second builds
 * a view once per camera setting and asks it about many points, against the answer worked out for
 * each point alone. Both move the camera with MoveCamera, draw from seeded randoms and end with
 * minimum counts, so that agreement on empty or one-sided cases does not pass.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Tests.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Markers;

namespace Wildgrove.Game.Tests.Ui.Markers;

public class HealthBarWalkTests
{
    /// <summary>
    /// Two managers hold a bar for each of the same animals; one walks the plain way, the other the quick way, after
    /// the same random moves of the animals and the camera, health changes, shows, hides, deaths and lost models.
    /// The bars in use, their order, which are switched on and where those stand must agree after every frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_quick_walk_over_the_health_bars_shows_hides_places_and_frees_them_as_the_plain_walk(int seed)
    {
        var world = HerdScenarioTests.EverydayWorld((ulong)seed);
        var random = new Random(seed);
        var plain = UIManager.instance!.health!;
        // The second manager is made by hand and needs the same bar unit as the game's own before
        // it can set up bars.
        var quick = new SceneObject("QuickHealth", world.Host.Scene).AddComponent<HealthManager>();
        quick.hpUnit = plain.hpUnit;
        var camera = Camera.Main!;
        for (var i = 0; i < 40; i++)
        {
            world.Spawn(random.Next(2) == 0 ? 0 : 5, new Vector3(random.Next(-20, 21), 0, random.Next(-20, 21)));
        }

        // Copies the pairs in list order, so that index i means the same animal in both managers;
        // the loops below rely on it.
        foreach (var pair in plain.usingList)
        {
            quick.Init(pair.obj, pair.obj.MaxHP, pair.obj.HP);
        }

        var (shown, offScreen, freed) = (0, 0, 0);
        for (var frame = 0; frame < 300; frame++)
        {
            MoveCamera(camera, random);
            // Permanent display is on in seven frames of eight, and both managers get the same
            // value.
            var forever = random.Next(8) != 0;
            plain.isForeverDisplay = forever;
            quick.isForeverDisplay = forever;
            for (var i = 0; i < plain.usingList.Count; i++)
            {
                var animal = plain.usingList[i].obj;
                var (a, b) = (Bar(plain, i), Bar(quick, i));
                // Draws of 5 to 11 leave the bar alone. Changes to a bar are made on both a and b,
                // while changes to the animal are made once, since the managers share it.
                switch (random.Next(12))
                {
                    case 0:
                        var max = random.Next(1, 50);
                        // Half the bars are full; the others get 0 to max + 2, which takes in an
                        // empty bar and health above the maximum.
                        var now = random.Next(2) == 0 ? max : random.Next(0, max + 3);
                        a.Init(max, now);
                        b.Init(max, now);
                        break;
                    case 1:
                        // As the game shows a bar: placed over its animal first.
                        var hp = random.Next(0, a.maxHP + 1);
                        plain.Show(animal, a, a.maxHP, hp);
                        quick.Show(animal, b, b.maxHP, hp);
                        break;
                    case 2:
                        a.Hide();
                        b.Hide();
                        break;
                    case 3:
                        animal.GetObject()!.Transform.Position = new Vector3(random.Next(-30, 31), random.Next(0, 3), random.Next(-30, 31));
                        break;
                    // Comes to 1 in 12 × 20 = 240 for a bar in a frame, so that the herd is not
                    // used up early in the 300 frames.
                    case 4 when random.Next(20) == 0:
                        animal.Die();
                        break;
                }
            }

            if (random.Next(50) == 0 && plain.usingList.Count > 0)
            {
                // A model gone stops the walk at its pair.
                SceneObject.DestroyImmediate(plain.usingList[random.Next(plain.usingList.Count)].obj.GetObject());
            }

            // Taken before the walk, which can take pairs out of the list; the difference
            // afterwards is the number freed.
            var before = plain.usingList.Count;
            // Counted on the positions the walks are about to see; pairs whose model is gone are
            // left out.
            offScreen += plain.usingList.Count(p => SceneObject.Exists(p.obj.GetObject()) && !UIManager.instance!.ConfirmInCameraView(p.obj.Position));
            plain.ConfirmAnimalHasInCamera();
            quick.FollowBars();
            freed += before - plain.usingList.Count;
            // Order matters as well as content, as the next frame again matches the bars by index.
            Assert.Equal(plain.usingList.Select(p => p.obj), quick.usingList.Select(p => p.obj));
            Assert.Equal(plain.poolList.Count, quick.poolList.Count);
            for (var i = 0; i < plain.usingList.Count; i++)
            {
                var (a, b) = (Bar(plain, i), Bar(quick, i));
                Assert.Equal(a.IsDisplay(), b.IsDisplay());
                // Places are compared only for bars that are switched on; a hidden one may stand
                // anywhere.
                if (a.IsDisplay())
                {
                    shown++;
                    Assert.Equal(a.rt!.AnchoredPosition, b.rt!.AnchoredPosition);
                    Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
                }
            }
        }

        // Without these floors the test could pass with bars that were hardly ever shown, off
        // screen or freed.
        Assert.True(shown > 300 && offScreen > 1000 && freed > 3, $"shown {shown}, off screen {offScreen}, freed {freed}");
    }

    /// <summary>The camera read once answers every point as the per-point tests do, on and around the edges of the view.</summary>
    [Fact]
    public void The_view_read_once_answers_as_the_per_point_tests()
    {
        var world = HerdScenarioTests.EverydayWorld(3);
        var random = new Random(11);
        var ui = UIManager.instance!;
        var camera = Camera.Main!;
        var (inside, outside) = (0, 0);
        for (var round = 0; round < 200; round++)
        {
            MoveCamera(camera, random);
            world.Host.Screen.Width = random.Next(2) == 0 ? 720 : random.Next(1, 2000);
            // A quarter of the rounds have a screen of height zero, where the quick view must
            // still agree with the per-point test.
            world.Host.Screen.Height = random.Next(4) == 0 ? 0 : random.Next(1, 2000);
            // Both views are made after the camera and the screen have changed, since they are
            // read once and then serve the 200 points of the round.
            var confirming = CameraViewTest.Confirming(camera);
            var plain = CameraViewTest.Plain(camera);
            for (var k = 0; k < 200; k++)
            {
                Vector3 point;
                if (random.Next(2) == 0)
                {
                    // About the edges of the view, in front and behind.
                    var edge = new Vector3(Edge(random), Edge(random), (float)(random.NextDouble() * 80 - 20));
                    // The depth runs from -20 to 60, so about a quarter of these points lie behind
                    // the camera.
                    point = camera.ViewportToWorldPoint(edge);
                }
                else
                {
                    // The other half lie anywhere in a cube reaching 60 units from the camera on
                    // each axis, mostly clear of the edges.
                    point = camera.Transform.Position + new Vector3(Next(random, 60), Next(random, 60), Next(random, 60));
                }

                if (random.Next(50) == 0)
                {
                    // The camera's own position has no direction from it, a special case that
                    // random points would hardly ever hit.
                    point = camera.Transform.Position;
                }

                var expected = ui.ConfirmInCameraView(point);
                Assert.Equal(expected, confirming.Contains(point));
                Assert.Equal(camera.IsInView(point), plain.Contains(point));
                // Of the 40,000 points more than 5,000 must fall on either side, so a view that
                // gave one fixed answer could not pass.
                _ = expected ? inside++ : outside++;
            }
        }

        // A missing camera is accepted and answers false instead of throwing.
        Assert.False(CameraViewTest.Confirming(null).Contains(Vector3.One));
        Assert.False(CameraViewTest.Plain(null).Contains(Vector3.One));
        Assert.True(inside > 5000 && outside > 5000, $"inside {inside}, outside {outside}");
    }

    private static Utils_HP Bar(HealthManager manager, int i) => manager.usingList[i].data.GetComponent<Utils_HP>()!;

    /// <summary>
    /// Stretches a draw from 0 to 1 over -span to span: with a span of 20, .25 gives -10.
    /// </summary>
    private static float Next(Random random, float span) => (float)(random.NextDouble() * 2 - 1) * span;

    // Just inside, just outside or on an edge of the viewport.
    private static float Edge(Random random) => random.Next(4) switch
    {
        0 => 0f,
        1 => 1f,
        2 => random.Next(2) + (float)(random.NextDouble() - .5) * 1e-5f,
        _ => (float)random.NextDouble(),
    };

    // Now and then looking elsewhere, from elsewhere, with another lens.
    private static void MoveCamera(Camera camera, Random random)
    {
        // Three calls in four change nothing, so the walks are also tested over frames with a
        // camera at rest.
        if (random.Next(4) != 0)
        {
            return;
        }

        // Size and field of view are both drawn whichever projection is chosen, so the number of
        // draws does not depend on it.
        camera.Orthographic = random.Next(2) == 0;
        camera.OrthographicSize = random.Next(3, 30);
        camera.FieldOfView = random.Next(20, 100);
        camera.Transform.Position = new Vector3(Next(random, 20), random.Next(5, 60), Next(random, 20));
        // The pitch of 20 to 99 degrees keeps the camera looking downwards, at times just past
        // straight down; about a quarter of the moves also draw a roll.
        camera.Transform.EulerAngles = new Vector3(random.Next(20, 100), random.Next(0, 360), random.Next(4) == 0 ? random.Next(-20, 20) : 0);
    }
}
