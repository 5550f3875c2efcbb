/*
 * Builds the same small interface twice from one seed and takes 160 random steps in each, with
 * Ui.Remembers on in one play and off in the other. Each step makes one edit through Change, may
 * run a frame with or without pointer input, then logs hit answers, scroll positions and the draw
 * list. One RandomSource, carried in Scene, feeds every choice, so the plays stay in step only
 * while each branch that depends on the scene goes the same way in both. Graphics are logged by
 * their path in the tree, since the two plays hold different objects.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

/// <summary>
/// The same random edits, frames, presses and queries played twice, once with skipped layouts and remembered hit
/// answers and once with everything worked out afresh: every answer and every draw list must read the same.
/// </summary>
public class UiCacheTests
{
    [Fact]
    public void Remembered_layouts_and_answers_match_the_plain_way_over_random_edits()
    {
        for (var seed = 1; seed <= 16; seed++)
        {
            var plain = Play(seed, remember: false);
            var remembered = Play(seed, remember: true);
            // Checked first, so that every index below lies within both logs. The loop then
            // reports the seed to replay and the first entry that differs.
            Assert.Equal(plain.Count, remembered.Count);
            for (var i = 0; i < plain.Count; i++)
            {
                Assert.True(plain[i] == remembered[i], $"seed {seed}, entry {i}:\n plain      {plain[i]}\n remembered {remembered[i]}");
            }
        }
    }

    /// <summary>
    /// What Change may edit. The nested canvas has no field of its own, as it is reached through
    /// Holder and Nodes.
    /// </summary>
    private sealed class Scene
    {
        public required HeadlessHost Host;
        public required RandomSource Random;
        public required Canvas Back;
        public required Canvas Front;
        public required SceneObject Holder;
        public required ScrollArea Area;
        public required RectTransform Inner;
        public required RectTransform Loose;
        /// <summary>
        /// Destroyed nodes stay in the list; Change leaves them out on each call.
        /// </summary>
        public readonly List<Transform> Nodes = new();
    }

    private static List<string> Play(int seed, bool remember)
    {
        var host = Host(400, 400);
        host.Ui.Remembers = remember;
        var random = new RandomSource((ulong)seed);
        var back = Canvas(host, "Back", sortOrder: 0);
        var front = Canvas(host, "Front", sortOrder: 1);
        // Stands above the nested canvas, so that edits 17 and 23 can move, scale or hide a canvas
        // from outside it.
        var holder = new SceneObject("Holder", host.Scene);
        var nested = Canvas(host, "Nested", sortOrder: 2);
        nested.Transform.SetParent(holder.Transform, false);

        // A scroll area over content of its own, and content kept outside every canvas that it can be switched to.
        var view = ImageBox(front.Transform, "View", 40, 40, 200, 150);
        view.AddComponent<RectMask>();
        var inner = Box(view.Transform, "Inner", 0, 0, 300, 400);
        inner.Pivot = new Vector2(0f, 1f);
        var area = view.AddComponent<ScrollArea>();
        area.Content = inner;
        var loose = RectTransform.Create("Loose", null, host.Scene);
        loose.SizeDelta = new Vector2(500f, 500f);
        var scene = new Scene { Host = host, Random = random, Back = back, Front = front, Holder = holder, Area = area, Inner = inner, Loose = loose };
        // Loose is left out, so no new or moved node is hung under it and it stays outside every
        // canvas.
        scene.Nodes.AddRange(new[] { back.Transform, front.Transform, nested.Transform, view.Transform, inner.Transform });
        for (var i = 0; i < 24; i++)
        {
            // Each node joins the list before the next is made, so later ones can hang under
            // earlier ones and the tree grows deep.
            scene.Nodes.Add(NewNode(scene, scene.Nodes, "N" + i).Transform);
        }

        var log = new List<string>();
        // Presses and releases take turns, so a release follows only after a press, and a press
        // may be held over many steps and edits.
        var held = false;
        for (var step = 0; step < 160; step++)
        {
            Change(scene);
            // Only cases 0 to 2 run a frame here. In the other five of eight steps the queries
            // usually come straight after the edit, and an answer remembered from before it would
            // show.
            switch (random.Range(0, 8))
            {
                case 0:
                    host.Frame(Frame);
                    break;
                case 1:
                    var at = Point(random);
                    if (held)
                    {
                        host.Input.ReleasePointer(at);
                    }
                    else
                    {
                        host.Input.PressPointer(at);
                    }

                    held = !held;
                    host.Frame(Frame);
                    break;
                case 2:
                    host.Input.MovePointer(Point(random));
                    host.Input.AddScroll(random.Range(-2, 3));
                    host.Frame(Frame);
                    break;
            }

            // The draw list also first, so that it is not always laid out by a hit test before it.
            var drawFirst = random.Range(0, 2) == 0;
            if (drawFirst)
            {
                LogDrawList(log, step, host);
            }

            for (var q = 0; q < 3; q++)
            {
                var point = Point(random);
                log.Add($"{step} hit {Id(host.Ui.Raycast(point))}");
                // Asked again with nothing changed in between, so the second answer may come from
                // memory and must still read as the one worked out afresh.
                log.Add($"{step} again {Id(host.Ui.Raycast(point))} {host.Ui.IsPointerOverUi(point)}");
            }

            if (random.Range(0, 3) == 0)
            {
                // Ids are joined in the order returned, so the order of the hits is compared as
                // well.
                log.Add($"{step} all {string.Join(",", host.Ui.RaycastAll(Point(random)).ConvertAll(Id))}");
            }

            // Content outside every canvas is never drawn: its place shows only here.
            log.Add($"{step} scroll {loose.AnchoredPosition} {inner.AnchoredPosition} {area.NormalizedPosition}");
            if (!drawFirst)
            {
                LogDrawList(log, step, host);
            }
        }

        return log;
    }

    private static void LogDrawList(List<string> log, int step, HeadlessHost host)
    {
        // One entry per item in drawing order, so an item that is missing, extra or out of place
        // makes the logs differ.
        foreach (var item in host.Ui.BuildDrawList())
        {
            log.Add($"{step} draw {Id(item.Graphic)} {item.ScreenQuad} {item.Clip} {item.ReceivesPointer} {item.GroupAlpha}");
        }
    }

    /// <summary>
    /// Range leaves out its upper end, so this gives 0 to 399. The screen may have been narrowed to
    /// 300, so some points fall outside it.
    /// </summary>
    private static Vector2 Point(RandomSource random) => new(random.Range(0, 400), random.Range(0, 400));

    // A graphic by its place in the tree, the same in both plays.
    private static string Id(Graphic? graphic)
    {
        if (graphic == null)
        {
            return "-";
        }

        // Starts from the graphic's index among its object's components and puts each parent in
        // front. Component 1 of N4, at sibling index 2, ends in N42/1. The sibling index tells
        // apart nodes with the same name, such as copies.
        var path = graphic.SceneObject.Components.ToList().IndexOf(graphic).ToString();
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            path = t.Name + t.GetSiblingIndex() + "/" + path;
        }

        return path;
    }

    private static Image NewNode(Scene scene, List<Transform> parents, string name)
    {
        var random = scene.Random;
        // The caller's list decides where a node may go, and must not be empty.
        var parent = parents[random.Range(0, parents.Count)];
        var image = ImageBox(parent, name, random.Range(0, 300), random.Range(0, 300), random.Range(10, 200), random.Range(10, 200));
        // Draws 5 to 9 match no case, so half of the nodes stay plain images.
        switch (random.Range(0, 10))
        {
            case 0:
                image.AddComponent<FadeGroup>();
                break;
            case 1:
                image.AddComponent<RectMask>();
                break;
            case 2:
                image.AddComponent<VerticalLayout>().Spacing = random.Range(0, 20);
                break;
            case 3:
                image.AddComponent<HorizontalLayout>().ResizeToFit = true;
                break;
            case 4:
                image.AddComponent<GridLayout>().CellSize = new Vector2(random.Range(10, 80), random.Range(10, 80));
                break;
        }

        return image;
    }

    // One edit of any kind the layout or the pointer can see, through the public ways in.
    private static void Change(Scene scene)
    {
        var random = scene.Random;
        var nodes = scene.Nodes;
        // Any node in this list may serve as a parent; only those in the narrower one below are
        // edited, moved or destroyed.
        var alive = nodes.FindAll(n => !n.SceneObject.IsDestroyed);
        // The scroll area's own nodes stay, so that its content is looked after all along.
        var live = alive.FindAll(n => n.SceneObject.GetComponent<Canvas>() == null && n != scene.Area.Transform && n != scene.Inner.Transform);
        // The canvases and the scroll area's nodes are never destroyed by these edits, so alive
        // still offers a parent when nothing else is left.
        if (live.Count == 0)
        {
            nodes.Add(NewNode(scene, alive, "Late").Transform);
            return;
        }

        var node = live[random.Range(0, live.Count)];
        // Every node that passes the filter came from NewNode or is a copy of such a node, so it
        // has a RectTransform.
        var rect = node.SceneObject.GetComponent<RectTransform>()!;
        // Null once edit 20 has destroyed it. The group and the layout are null on nodes that were
        // never given one, and edits that need a missing part do nothing.
        var image = node.SceneObject.GetComponent<Image>();
        var group = node.SceneObject.GetComponent<FadeGroup>();
        var layout = node.SceneObject.GetComponent<LayoutGroup>();
        // Each part is 0, 0.5 or 1. It is drawn on every call, though only edits 2, 3 and 32 use
        // it.
        var half = new Vector2(random.Range(0, 3) * 0.5f, random.Range(0, 3) * 0.5f);
        switch (random.Range(0, 34))
        {
            case 0:
                rect.AnchoredPosition = new Vector2(random.Range(0, 300), random.Range(0, 300));
                break;
            case 1:
                rect.SizeDelta = new Vector2(random.Range(5, 250), random.Range(5, 250));
                break;
            case 2:
                rect.Pivot = half;
                break;
            case 3:
                // Set without regard to AnchorMin, which edit 32 sets by itself, so the two may be
                // asked for in the wrong order, such as a maximum of 0 with a minimum of 1.
                rect.AnchorMax = half;
                break;
            case 4:
                node.SceneObject.SetActive(!node.SceneObject.ActiveSelf);
                break;
            case 5:
                if (image != null)
                {
                    image.Enabled = !image.Enabled;
                }

                break;
            case 6:
                if (image != null)
                {
                    image.RaycastTarget = !image.RaycastTarget;
                }

                break;
            case 7:
                if (group != null)
                {
                    group.Alpha = random.Range(0, 3) * 0.5f;
                    group.BlocksRaycasts = random.Range(0, 3) != 0;
                    group.Interactable = random.Range(0, 3) != 0;
                    group.IgnoreParentGroups = random.Range(0, 2) == 0;
                }

                break;
            case 8:
                var parent = alive[random.Range(0, alive.Count)];
                // A parent that lies under the node would close the tree into a ring.
                if (!parent.IsChildOf(node))
                {
                    node.SetParent(parent, random.Range(0, 2) == 0);
                }

                break;
            case 9:
                // The index may be larger than the number of siblings, so places past the end are
                // tried too.
                node.SetSiblingIndex(random.Range(0, 4));
                break;
            case 10:
                // From 300 to 499, on either side of the starting 400, so the layout may have to
                // change although no node was touched.
                scene.Host.Screen.Width = random.Range(300, 500);
                scene.Host.Screen.Height = random.Range(300, 500);
                break;
            case 11:
                if (layout is VerticalLayout vertical)
                {
                    vertical.Spacing = random.Range(0, 30);
                }
                else if (layout is HorizontalLayout horizontal)
                {
                    horizontal.Padding = UiPadding.All(random.Range(0, 10));
                }
                else if (layout is GridLayout grid)
                {
                    grid.ResizeToFit = !grid.ResizeToFit;
                    grid.ConstraintCount = random.Range(1, 4);
                    grid.Constraint = (GridConstraint)random.Range(0, 3);
                    grid.Spacing = new Vector2(random.Range(0, 8), random.Range(0, 8));
                }

                break;
            case 12:
                if (layout != null)
                {
                    layout.Enabled = !layout.Enabled;
                    layout.ChildAlignment = (UiAnchor)random.Range(0, 9);
                }

                break;
            // Orders run from -1 to 2, so the canvases can swap, tie with each other or tie with
            // the nested one, and the order among equals must match as well.
            case 13:
                (random.Range(0, 2) == 0 ? scene.Back : scene.Front).SortOrder = random.Range(-1, 3);
                break;
            case 14:
                scene.Front.RaycastEnabled = !scene.Front.RaycastEnabled;
                break;
            case 15:
                node.LocalScale = new Vector3(random.Range(1, 4) * 0.5f, random.Range(1, 4) * 0.5f, 1f);
                break;
            case 16:
                // 0, 30, 60 or 90 degrees, so rectangles also stop lining up with the screen.
                node.LocalEulerAngles = new Vector3(0f, 0f, random.Range(0, 4) * 30f);
                break;
            case 17:
                // Changes only a parent outside every canvas; the nested canvas and its nodes move
                // without any edit of their own.
                scene.Holder.Transform.LocalPosition = new Vector3(random.Range(-50, 50), random.Range(-50, 50), 0f);
                scene.Holder.Transform.LocalScale = new Vector3(random.Range(1, 3), 1f, 1f);
                break;
            case 18:
                nodes.Add(NewNode(scene, live, "New").Transform);
                break;
            case 19:
                var under = alive[random.Range(0, alive.Count)];
                if (!under.IsChildOf(node))
                {
                    // Only the top of the copy joins the list. Its children move and vanish with
                    // it but are not picked for edits themselves.
                    nodes.Add(SceneObject.Instantiate(node.SceneObject, under, random.Range(0, 2) == 0).Transform);
                }

                break;
            case 20:
                if (random.Range(0, 2) == 0)
                {
                    SceneObject.DestroyImmediate(node.SceneObject);
                }
                else if (image != null)
                {
                    SceneObject.Destroy(image);
                    // Destroy takes effect with the frame, so one is run here to have the image
                    // gone before this step's queries.
                    scene.Host.Frame(Frame);
                }

                break;
            case 21:
                // Adds the part without asking whether the node already has one.
                if (random.Range(0, 2) == 0)
                {
                    node.SceneObject.AddComponent<FadeGroup>().Alpha = random.Range(0, 2);
                }
                else
                {
                    node.SceneObject.AddComponent<RectMask>();
                }

                break;
            // On in two draws of three; with both switched off, only the nested canvas would be
            // left to answer.
            case 22:
                (random.Range(0, 2) == 0 ? scene.Back : scene.Front).Enabled = random.Range(0, 3) != 0;
                break;
            case 23:
                scene.Holder.SetActive(!scene.Holder.ActiveSelf);
                break;
            case 24:
                // Moved from outside, as a tween or a drag does.
                node.Position += new Vector3(random.Range(-40, 40), random.Range(-40, 40), 0f);
                break;
            case 25:
                if (random.Range(0, 2) == 0)
                {
                    rect.OffsetMin = new Vector2(random.Range(-20, 20), random.Range(-20, 20));
                }
                else
                {
                    rect.OffsetMax = new Vector2(random.Range(-20, 20), random.Range(-20, 20));
                }

                break;
            case 26:
                if (random.Range(0, 3) == 0)
                {
                    rect.Stretch();
                }
                else
                {
                    rect.SetSizeWithCurrentAnchors((RectAxis)random.Range(0, 2), random.Range(10, 200));
                }

                break;
            case 27:
                scene.Area.NormalizedPosition = new Vector2(random.Range(0, 5) * 0.25f, random.Range(0, 5) * 0.25f);
                break;
            case 28:
                // Null leaves the area with nothing to scroll. The content switched away from
                // keeps its own rectangle, and the scroll entry logs both Loose and Inner
                // whichever is set.
                scene.Area.Content = random.Range(0, 3) switch { 0 => scene.Loose, 1 => null, _ => scene.Inner };
                scene.Area.Movement = (ScrollMovement)random.Range(0, 2);
                break;
            case 29:
                scene.Area.Horizontal = random.Range(0, 2) == 0;
                scene.Area.Vertical = random.Range(0, 3) != 0;
                // The viewport can be any editable node, and it stays set while later edits move,
                // resize or destroy that node.
                scene.Area.Viewport = random.Range(0, 3) == 0 ? rect : null;
                break;
            case 30:
                scene.Loose.AnchoredPosition = new Vector2(random.Range(-200, 200), random.Range(-200, 200));
                scene.Loose.SizeDelta = new Vector2(random.Range(50, 600), random.Range(50, 600));
                break;
            case 31:
                // From 50 to 599 each way, so the content is at times smaller than the view and at
                // times larger.
                scene.Inner.SizeDelta = new Vector2(random.Range(50, 600), random.Range(50, 600));
                break;
            case 32:
                rect.AnchorMin = half;
                break;
            case 33:
                if (layout != null)
                {
                    layout.ResizeToFit = random.Range(0, 2) == 0;
                }

                break;
        }
    }
}
