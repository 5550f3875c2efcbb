/*
 * Checks the walkable surface, the path search over it and the agents that walk on it. Field
 * builds the small map that the path, reachability and agent tests share. Two random tests hold a
 * fast method against a plain one: FindNearest against FindNearestByWalk, and Walk against
 * WalkBySteps. Squares are one unit wide and centred on whole coordinates, so the square at x = 5
 * covers 4.5 to 5.5; many expected numbers follow from that.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    /// <summary>A 12 x 12 field with a wall at x = 5 open only at z = 10, a step up at x >= 8 and a separate island.</summary>
    private static NavigationWorld Field()
    {
        var cells = new List<NavCell>();
        for (var x = 0; x < 12; x++)
        {
            for (var z = 0; z < 12; z++)
            {
                // Leaves one square at x = 5, the only way between the two halves.
                if (x == 5 && z != 10)
                {
                    continue;
                }

                // The row z = 0 gets area 1 and the rest area 0, so a mask can tell them apart.
                cells.Add(new NavCell(new Vector3(x, x >= 8 ? 2.1f : 1.1f, z), z == 0 ? 1 : 0));
            }
        }

        // Has no neighbouring square, so it can be found as a goal but not walked to.
        cells.Add(new NavCell(new Vector3(30f, 1.1f, 30f), 0));
        var nav = new NavigationWorld();
        nav.DefineArea("Water", 3f);
        nav.BuildSurface(cells);
        return nav;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_nearest_point_search_gives_the_plain_walks_answer_ties_included(int seed)
    {
        // Columns with up to three floors in three areas, gaps, and points on borders, centres and far above.
        var random = new Random(seed);
        var cells = new List<NavCell>();
        for (var x = 0; x < 14; x++)
        {
            for (var z = 0; z < 14; z++)
            {
                // Draws from -1 to 3; both -1 and 0 leave the column empty, so about two in five
                // are gaps.
                var floors = random.Next(-1, 4);
                for (var f = 0; f < floors; f++)
                {
                    // Floors start 2.5 apart and shift up by at most 1, so two floors of a column
                    // stay at least 1.5 apart.
                    cells.Add(new NavCell(new Vector3(x, f * 2.5f + random.Next(0, 3) * 0.5f, z), random.Next(0, 3)));
                }
            }
        }

        var surface = NavSurface.Build(cells);
        float[] reaches = { 0f, 0.5f, 1f, 1.5f, 2.5f, 10f };
        // One bit for each area: -1 takes them all, 1 only area 0, 2 only area 1, and 5 areas 0
        // and 2.
        int[] masks = { -1, 1, 2, 5 };
        for (var i = 0; i < 20000; i++)
        {
            // Half the draws are exact centres or borders. A border such as 3.5 is equally far
            // from the squares at 3 and 4, which makes the ties the test is after.
            float Coordinate() => random.Next(4) switch
            {
                0 => random.Next(-2, 16),
                1 => random.Next(-2, 16) + 0.5f,
                _ => (float)(random.NextDouble() * 18 - 2),
            };

            // A third of the heights are multiples of 0.5, which can lie on a floor or exactly
            // midway between two. The rest run from -3 to 11, well above the highest floor at 6.
            var point = new Vector3(Coordinate(), random.Next(3) == 0 ? random.Next(0, 8) * 0.5f : (float)(random.NextDouble() * 14 - 3), Coordinate());
            var reach = reaches[random.Next(reaches.Length)];
            var mask = masks[random.Next(masks.Length)];
            var expected = surface.FindNearestByWalk(point, reach, mask, out var expectedPoint);
            var found = surface.FindNearest(point, reach, mask, out var foundPoint);
            // Compares the squares, not just the points: on a shared border two squares can give
            // the same point, and only the index shows which one was chosen.
            Assert.True(expected == found, $"point {point}, reach {reach}, mask {mask}: {expected} against {found}");
            Assert.Equal(expectedPoint, foundPoint);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_straight_walk_gives_the_square_by_square_traversals_answer(int seed)
    {
        var random = new Random(seed);
        var cells = new List<NavCell>();
        for (var x = 0; x < 14; x++)
        {
            for (var z = 0; z < 14; z++)
            {
                // About one square in six is missing, so walks run into gaps.
                if (random.Next(6) > 0)
                {
                    cells.Add(new NavCell(new Vector3(x, random.Next(0, 3) * 0.5f, z), random.Next(0, 2)));
                }
            }
        }

        var surface = NavSurface.Build(cells);
        int[] masks = { -1, 1 };
        var crossed = 0;
        for (var i = 0; i < 20000; i++)
        {
            var from = new Vector3((float)(random.NextDouble() * 15 - 0.5), 1f, (float)(random.NextDouble() * 15 - 0.5));
            // Also moves the start onto the square that was found, as the walk has to begin on its
            // own node. With nothing within 3 units there is no start and the round is skipped.
            var node = surface.FindNearest(from, 3f, -1, out from);
            if (node < 0)
            {
                continue;
            }

            // Mostly a frame's short step, often inside the square, sometimes long or along a square's edge.
            var length = random.Next(4) == 0 ? 6.0 : 0.4;
            var to = from + new Vector3((float)((random.NextDouble() * 2 - 1) * length), 0f, (float)((random.NextDouble() * 2 - 1) * length));
            if (random.Next(5) == 0)
            {
                // A step with no change in z takes the branches for a sign of zero.
                to.Z = from.Z;
            }

            // The start was found with all areas allowed, so under mask 1 a walk may begin on a
            // square the mask leaves out. Both methods must still agree.
            var mask = masks[random.Next(masks.Length)];
            var expected = WalkBySteps(surface, node, from, to, mask, out var expectedEnd);
            Assert.Equal(expected, surface.Walk(node, from, to, mask, out var end));
            Assert.Equal(expectedEnd, end);
            crossed += expectedEnd != node ? 1 : 0;
        }

        // Makes sure enough walks left their first square, since those that stay on it never reach
        // the step loop.
        Assert.True(crossed > 1000);
    }

    // The traversal every walk makes, with no shortcut for a step that stays on its square.
    private static bool WalkBySteps(NavSurface surface, int fromNode, Vector3 from, Vector3 to, int areaMask, out int endNode)
    {
        // A walk that stays on its square, or is blocked at once, ends where it began.
        endNode = fromNode;
        // Moves the square borders onto whole numbers, so that rounding down gives the square: x =
        // 2.7 becomes 3.2, in square 3.
        var ux = from.X + 0.5f;
        var uz = from.Z + 0.5f;
        var vx = to.X + 0.5f;
        var vz = to.Z + 0.5f;
        var cx = (int)MathF.Floor(ux);
        var cz = (int)MathF.Floor(uz);
        var ex = (int)MathF.Floor(vx);
        var ez = (int)MathF.Floor(vz);
        var dx = vx - ux;
        var dz = vz - uz;
        var sx = Math.Sign(dx);
        var sz = Math.Sign(dz);
        // Distances along the walk are shares of its whole length, from 0 to 1. With dx = 4,
        // crossing one square takes 0.25. An axis with no movement gets infinity, so its border is
        // never the nearer one.
        var tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // The share at which the first border is met: from 3.2 with dx = 4 it is (4 - 3.2) / 4 =
        // 0.2, and the next ones follow at 0.45 and 0.7.
        var tMaxX = sx > 0 ? (cx + 1 - ux) / dx : sx < 0 ? (ux - cx) / -dx : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (cz + 1 - uz) / dz : sz < 0 ? (uz - cz) / -dz : float.PositiveInfinity;
        // The squares to cross on both axes plus two spare. Rounding could carry the walk past its
        // end square, and this bound then stops the loop.
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        var node = fromNode;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            int next;
            // Both borders are met at the same moment, so the walk passes through a corner. Taking
            // it as one diagonal move keeps it from depending on which axis rounding puts first.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                next = surface.Diagonal(node, sx, sz, areaMask);
                cx += sx;
                cz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = surface.Step(node, sx, 0, areaMask);
                cx += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                next = surface.Step(node, 0, sz, areaMask);
                cz += sz;
                tMaxZ += tDeltaZ;
            }

            // There is no way onto the next square. endNode still holds the last one reached,
            // which the caller compares too.
            if (next < 0)
            {
                return false;
            }

            node = next;
            endNode = node;
        }

        return true;
    }

    [Fact]
    public void Asking_for_a_path_again_gives_the_same_path_and_a_new_surface_searches_anew()
    {
        var from = new Vector3(2f, 1.1f, 2f);
        var to = new Vector3(7f, 1.1f, 2f);
        var nav = Field();
        var first = new NavPath();
        var again = new NavPath();
        Assert.True(nav.CalculatePath(from, to, NavigationWorld.AllAreas, first));
        Assert.True(nav.CalculatePath(from, to, NavigationWorld.AllAreas, again));
        Assert.Equal(first.Corners.ToArray(), again.Corners.ToArray());
        Assert.Equal(first.Status, again.Status);
        // The path must bend round the wall; two equal straight lines would show little.
        Assert.True(first.CornerCount > 2);

        var open = new List<NavCell>();
        for (var x = 0; x < 12; x++)
        {
            for (var z = 0; z < 12; z++)
            {
                open.Add(new NavCell(new Vector3(x, 1.1f, z), 0));
            }
        }

        // The same world gets a field without the wall. An answer kept from the old surface would
        // still go round by the gap and fail the check below.
        nav.BuildSurface(open);
        var changed = new NavPath();
        Assert.True(nav.CalculatePath(from, to, NavigationWorld.AllAreas, changed));
        Assert.Equal(new[] { from, to }, changed.Corners.ToArray());
    }

    [Fact]
    public void An_open_straight_path_is_complete_and_smoothed_to_its_two_ends()
    {
        var nav = Field();
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(0f, 1.1f, 3f), new Vector3(4f, 1.1f, 7f), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_path_round_a_wall_goes_through_the_gap_without_cutting_its_corners()
    {
        var nav = Field();
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(2f, 1.1f, 2f), new Vector3(7f, 1.1f, 2f), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        // The gap's square at z = 10 begins at 9.5, so a path through it has a corner at least
        // that far up.
        Assert.Contains(path.Corners.ToArray(), c => c.Z >= 9.5f);
        // Going from z = 2 up to 9.5 and back down is 15 units before any sideways movement.
        Assert.True(path.Length > 14f);
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            // Tests points along each leg. Within the wall's strip, x from 4.5 to 5.5, only z
            // between 9.5 and 10.5 is open.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(a, b, t);
                Assert.False(MathF.Abs(p.X - 5f) < 0.5f && MathF.Abs(p.Z - 10f) >= 0.5f, $"leg {i} crosses the wall at {p}");
            }
        }
    }

    [Fact]
    public void Reachability_follows_the_area_mask_and_islands_give_partial_paths_and_off_surface_ends_invalid()
    {
        var nav = Field();
        // The lookup gives an area's number, while a mask wants its bit.
        var walkable = 1 << nav.GetAreaFromName("Walkable");
        Assert.True(nav.IsReachable(new Vector3(0f, 1.1f, 5f), new Vector3(11f, 2.1f, 5f), walkable));
        Assert.False(nav.IsReachable(new Vector3(0f, 1.1f, 5f), new Vector3(30f, 1.1f, 30f), NavigationWorld.AllAreas));
        var firstRow = 1 << nav.GetAreaFromName("Water");
        // The row z = 0 is cut by the wall at x = 5, and this mask allows no way round over other
        // squares. With all areas allowed the same two points are connected.
        Assert.False(nav.IsReachable(new Vector3(0f, 1.1f, 0f), new Vector3(11f, 2.1f, 0f), firstRow));
        Assert.True(nav.IsReachable(new Vector3(0f, 1.1f, 0f), new Vector3(11f, 2.1f, 0f), NavigationWorld.AllAreas));

        var path = new NavPath();
        // A goal on the island still counts as a success, with a path that goes only part of the
        // way.
        Assert.True(nav.CalculatePath(new Vector3(0f, 1.1f, 5f), new Vector3(30f, 1.1f, 30f), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
        // No square is near this goal, so the call fails, and the path object used before must
        // lose its old status.
        Assert.False(nav.CalculatePath(new Vector3(0f, 1.1f, 5f), new Vector3(60f, 1.1f, 60f), NavigationWorld.AllAreas, path));
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
    }

    /// <summary>
    /// At height 5 the floor at 1.1 is 3.9 away, too far for 1 but within 4. The point x = 5 lies
    /// in the wall, 0.5 from the squares on both sides: 0.4 finds nothing, and 0.6 finds the edge
    /// at 4.5, the tie going to the lower x.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 3f, 1f, false, 0f, 0f, 0f)]
    [InlineData(3f, 5f, 3f, 4f, true, 3f, 1.1f, 3f)]
    [InlineData(3.2f, 1.6f, 3.4f, 1f, true, 3.2f, 1.1f, 3.4f)]
    [InlineData(5f, 1.1f, 3f, 0.4f, false, 0f, 0f, 0f)]
    [InlineData(5f, 1.1f, 3f, 0.6f, true, 4.5f, 1.1f, 3f)]
    public void The_nearest_point_lies_on_a_square_within_the_distance(float x, float y, float z, float max, bool found, float ex, float ey, float ez)
    {
        var nav = Field();
        Assert.Equal(found, nav.SamplePosition(new Vector3(x, y, z), out var hit, max, NavigationWorld.AllAreas));
        if (found)
        {
            Assert.Equal(ex, hit.Position.X, 3);
            Assert.Equal(ey, hit.Position.Y, 3);
            Assert.Equal(ez, hit.Position.Z, 3);
        }
    }

    [Fact]
    public void Agents_walk_to_their_destination_over_the_step_and_keep_apart()
    {
        var host = new HeadlessHost();
        host.Navigation.SetSurface(Field().Surface);
        var a = Agent(host, new Vector3(2f, 1.1f, 5f), 10);
        var b = Agent(host, new Vector3(2f, 1.1f, 6f), 90);
        host.Advance(1);
        Assert.True(a.SetDestination(new Vector3(10f, 2.1f, 10f)));
        Assert.True(b.SetDestination(new Vector3(10f, 2.1f, 10f)));
        // At speed 3 this allows 36 units for a way of about 11 through the gap, so there is time
        // to spare for pushing.
        host.AdvanceSeconds(12f);
        // Both agents were sent to the same point. The one with priority 10 has to hold it, while
        // the one with 90 must stand more than 0.6 away.
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(10f, 2.1f, 10f)) < 0.3f);
        Assert.Equal(2.1f, a.Transform.Position.Y, 3);
        Assert.False(a.HasPath);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.6f);

        b.IsStopped = true;
        b.UpdatePosition = false;
        var held = b.Transform.Position;
        b.SetDestination(new Vector3(0f, 1.1f, 3f));
        host.AdvanceSeconds(1f);
        // Exact equality: with the agent stopped and its position updates off, a new destination
        // may not move the object at all.
        Assert.Equal(held, b.Transform.Position);
        Assert.Equal("Humanoid", host.Navigation.GetSettingsNameFromID(a.AgentTypeID));
    }

    [Theory]
    [InlineData(73f, 200f, 310f)]
    [InlineData(0f, 45f, 90f)]
    [InlineData(90f, 10f, 0f)]
    public void An_agent_stands_its_object_upright_and_keeps_its_heading(float x, float y, float z)
    {
        var host = new HeadlessHost();
        host.Navigation.SetSurface(Field().Surface);
        var a = Agent(host, new Vector3(2f, 1.1f, 5f), 50);
        a.Transform.EulerAngles = new Vector3(x, y, z);
        // Read before the first frame, as the agent turns its object upright after that.
        var heading = a.Transform.Forward;
        host.Advance(2);
        Assert.True(Vector3.Dot(a.Transform.Up, Vector3.UnitY) > 0.9999f, $"not upright: up {a.Transform.Up}");
        // An object pitched by 90 degrees faces straight up or down and has no heading to keep, so
        // only its uprightness is checked.
        if (MathF.Abs(heading.Y) < 0.99f)
        {
            var flat = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
            Assert.True(Vector3.Dot(a.Transform.Forward, flat) > 0.999f, $"heading lost: {a.Transform.Forward} for {flat}");
        }
    }

    private static NavAgent Agent(HeadlessHost host, Vector3 at, int priority)
    {
        var obj = new SceneObject("walker", host.Scene);
        // Starts 1 unit above the given point, so the agent has to bring its object down to the
        // surface itself.
        obj.Transform.Position = at + new Vector3(0f, 1f, 0f);
        var agent = obj.AddComponent<NavAgent>();
        agent.AvoidancePriority = priority;
        agent.Speed = 3f;
        return agent;
    }
}
