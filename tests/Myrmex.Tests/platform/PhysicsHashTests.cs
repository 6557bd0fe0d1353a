/*
 * Holds the collision code to slow but plain answers. PhysicsHashTests steps a whole world and
 * compares the pairs it reports, order included, with a test of every pair or with a crowd whose
 * pairs are known beforehand. SpatialHashRemovalTests drives a SpatialHash directly, keeping each
 * collider's CellRange beside it and working out from those ranges who should be in each cell.
 * Random scenes come from fixed seeds, so a failing case can be run again.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class PhysicsHashTests
{
    /// <summary>
    /// Builds a random scene, then steps it six times with changes between the steps, so pairs that
    /// last from one step to the next are tested as well as fresh ones. The expected list comes
    /// from asking WouldPair about every two live colliders, which makes that method the yardstick.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1f)]
    [InlineData(3, 8f)]
    [InlineData(4, 0.5f)]
    // Cells so large that a few columns hold every collider.
    [InlineData(6, 16f)]
    public void The_hash_finds_the_same_pairs_as_testing_every_pair(int seed, float cellSize)
    {
        using var bw = new BareWorld();
        bw.World.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var colliders = new List<Collider>();
        var groups = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var g = SceneObject.Create("group" + i);
            g.Position = RandomPoint(random);
            g.EulerAngles = new Vector3(0, random.NextSingle() * 360f, 0);
            if (i % 3 != 0) g.AddComponent<Rigidbody>();
            groups.Add(g);
        }
        for (var i = 0; i < 200; i++)
        {
            var inGroup = random.NextDouble() < 0.3;
            var o = SceneObject.Create("c" + i, inGroup ? groups[random.Next(groups.Count)] : null);
            if (inGroup) o.LocalPosition = new Vector3(random.NextSingle() * 4 - 2, 0, random.NextSingle() * 4 - 2);
            else o.Position = RandomPoint(random);
            if (!inGroup && random.NextDouble() < 0.4) o.AddComponent<Rigidbody>();
            // Four colliders are wide: 7, 57, 107 and 157. All but 57 are certain to be triggers.
            var wide = i % 50 == 7;
            Collider c;
            switch (random.Next(3))
            {
                case 0:
                    var s = o.AddComponent<SphereCollider>();
                    s.radius = wide ? 30f : 0.2f + random.NextSingle() * 1.5f;
                    c = s;
                    break;
                case 1:
                    var k = o.AddComponent<CapsuleCollider>();
                    k.radius = 0.2f + random.NextSingle();
                    // Starting from the diameter keeps the height from falling below the two caps.
                    k.height = wide ? 90f : k.radius * 2 + random.NextSingle() * 3;
                    c = k;
                    break;
                default:
                    o.Rotation = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                    var b = o.AddComponent<BoxCollider>();
                    b.size = wide ? new Vector3(60, 2, 60) : new Vector3(0.3f + random.NextSingle() * 3, 0.3f + random.NextSingle() * 3, 0.3f + random.NextSingle() * 3);
                    b.center = new Vector3(random.NextSingle() - 0.5f, 0, 0);
                    c = b;
                    break;
            }
            // The second wide collider may be solid ground, the others are zones.
            c.isTrigger = (wide && i % 200 != 57) || random.NextDouble() < 0.4;
            colliders.Add(c);
        }

        // A generator of its own, so switching bodies doesn't shift the numbers drawn for shapes
        // and moves.
        var bodies = new Random(seed + 100);
        var sawWide = false;
        var sawTwoTriggers = false;
        for (var round = 0; round < 6; round++)
        {
            PhysicsKit.Step(bw.World);
            var actual = new List<(Collider a, Collider b)>();
            bw.World.Physics.CopyPairs(actual);
            // Colliders with a seq of 0 are left out. Sorting by seq puts the lower one first in
            // each expected pair and sets the order in which the world must report the pairs.
            var live = colliders.Where(c => c.seq != 0).OrderBy(c => c.seq).ToList();
            var expected = new List<(Collider a, Collider b)>();
            for (var i = 0; i < live.Count; i++)
                for (var j = i + 1; j < live.Count; j++)
                    if (PhysicsWorld.WouldPair(live[i], live[j])) expected.Add((live[i], live[j]));
            Assert.True(expected.Count > 30, $"only {expected.Count} pairs: the scene is too sparse to test anything");
            Assert.Equal(expected.Select(Describe), actual.Select(Describe));
            // Gathered over all rounds and demanded at the end, so a seed whose scene never pairs
            // a wide collider, or never pairs two triggers, fails instead of passing idly.
            sawWide |= expected.Any(p => p.a.place == HashPlace.Wide || p.b.place == HashPlace.Wide);
            sawTwoTriggers |= expected.Any(p => p.a.isTrigger && p.b.isTrigger);

            // Moving a group carries its children along while their local positions stay the same.
            foreach (var g in groups)
                if (random.NextDouble() < 0.5) g.Position += RandomStep(random);
            // Bodies come and go under colliders that stand still, so pairs begin and end with no shape moving.
            foreach (var g in groups)
                if (bodies.NextDouble() < 0.25)
                {
                    if (g.GetComponent<Rigidbody>() is { } rb) rb.enabled = !rb.enabled;
                    else g.AddComponent<Rigidbody>();
                }
            foreach (var c in colliders)
            {
                // One roll picks at most one change: below 0.3 a move, then switching on or off,
                // then the trigger flag. Between 0.39 and 0.42 a sphere grows by half, but a box
                // or capsule falls through to the last case and gets a new parent. From 0.44 up
                // nothing happens.
                var roll = random.NextDouble();
                if (roll < 0.3) c.transform.LocalPosition += RandomStep(random);
                else if (roll < 0.36) c.enabled = !c.enabled;
                else if (roll < 0.39) c.isTrigger = !c.isTrigger;
                else if (roll < 0.42 && c is SphereCollider s) s.radius *= 1.5f;
                else if (roll < 0.44) c.transform.SetParent(groups[random.Next(groups.Count)]);
            }
        }
        Assert.True(sawWide && sawTwoTriggers);
    }

    /// <summary>
    /// The active ants are always the first count of the list, and those that stay active are not
    /// switched off in between. The order of enabling therefore matches the order of the list, and
    /// the expected results can be cut straight from ants.
    /// </summary>
    [Fact]
    public void A_zone_whose_crowd_grows_and_shrinks_by_hundreds_meets_each_ant_once_in_order()
    {
        using var bw = new BareWorld();
        PhysicsKit.Zone("zone", Vector3.Zero, new Vector3(40, 4, 40), log: false).AddComponent<TriggerLog>().Label = "zone";
        // Ants stand one unit apart at x -19 to 18 and z -19 to 4, all within the zone, which
        // reaches 20 each way.
        var ants = Enumerable.Range(0, 900)
            .Select(i => PhysicsKit.Ant("ant" + i, new Vector3(i % 38 - 19, 0, i / 38 % 38 - 19), 0.3f, log: false)).ToList();
        foreach (var a in ants) a.SetActive(false);
        var inside = 0;
        // Far more pairs in some steps than the storage held the step before, and far fewer in others.
        foreach (var count in new[] { 3, 70, 300, 100, 500, 200, 800, 150, 900, 40 })
        {
            for (var i = 0; i < ants.Count; i++) ants[i].SetActive(i < count);
            TriggerLog.Lines.Clear();
            PhysicsKit.Step(bw.World);
            var pairs = new List<(Collider a, Collider b)>();
            bw.World.Physics.CopyPairs(pairs);
            Assert.Equal(ants.Take(count).Select(a => "zone+" + a.Name), pairs.Select(Describe));
            // Only newcomers are logged: going from 70 to 300 must give ants 70 to 299. When the
            // crowd shrinks, Take gets a negative count and yields nothing, so ants that are
            // switched off must leave no line.
            Assert.Equal(ants.Skip(inside).Take(count - inside).Select(a => "zone enter " + a.Name + "/Ant"), TriggerLog.Lines);
            inside = count;
        }
    }

    /// <summary>
    /// Names the first collider before the second, so a pair reported the wrong way round doesn't
    /// match.
    /// </summary>
    private static string Describe((Collider a, Collider b) p) => p.a.name + "+" + p.b.name;

    private static Vector3 RandomPoint(Random r) =>
        new(r.NextSingle() * 30 - 15, r.NextSingle() * 6 - 3, r.NextSingle() * 30 - 15);

    private static Vector3 RandomStep(Random r) =>
        new(r.NextSingle() * 6 - 3, r.NextSingle() - 0.5f, r.NextSingle() * 6 - 3);
}

[Collection("World")]
public class SpatialHashRemovalTests
{
    // Ants stacked on one spot, some of them spanning the neighbouring cells too, removed in different orders.
    public static TheoryData<string, int[]> Orders => new()
    {
        { "newest first", [9, 8, 7] },
        { "oldest first", [0, 1, 2] },
        { "from the middle", [5, 4, 6] },
        { "alternating ends", [0, 9, 1, 8, 2, 7] },
        { "every one", [3, 0, 9, 6, 1, 8, 2, 7, 4, 5] },
    };

    /// <summary>
    /// The cells are compared after each single removal, so damage to another collider's links
    /// shows at the step that did it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Removing_colliders_from_a_crowded_cell_leaves_exactly_the_others_in_every_cell(string _, int[] order)
    {
        using var bw = new BareWorld();
        var hash = new SpatialHash(1f);
        var colliders = new List<Collider>();
        var ranges = new List<CellRange>();
        for (var i = 0; i < 10; i++)
        {
            var c = SceneObject.Create("ant" + i).AddComponent<SphereCollider>();
            // Out of the world's own hash: this test fills a hash of its own.
            c.enabled = false;
            colliders.Add(c);
            var wide = i % 3 == 0;
            var r = hash.RangeOf(new System.Numerics.Vector3(0.2f, 0f, 0.2f),
                new System.Numerics.Vector3(wide ? 1.5f : 0.4f, 0f, wide ? 1.5f : 0.4f));
            ranges.Add(r);
            hash.Insert(c, r);
        }
        var removed = new HashSet<int>();
        foreach (var i in order)
        {
            hash.Remove(colliders[i]);
            removed.Add(i);
            for (var x = 0; x <= 1; x++)
                for (var z = 0; z <= 1; z++)
                {
                    var inCell = new List<Collider>();
                    // First gives an index into Nodes and Next leads on from there, with -1 as the
                    // end.
                    for (var k = hash.First(x, 0, z); k != -1; k = hash.Nodes[k].Next) inCell.Add(hash.Nodes[k].Item);
                    var expected = Enumerable.Range(0, colliders.Count)
                        .Where(n => !removed.Contains(n) && x >= ranges[n].X0 && x <= ranges[n].X1 && z >= ranges[n].Z0 && z <= ranges[n].Z1)
                        .Select(n => colliders[n]).OrderBy(c => c.gameObject.Name);
                    // The order within a cell isn't part of the check, so both sides are sorted by
                    // name. A collider listed twice or left behind still makes the lists differ.
                    Assert.Equal(expected, inCell.OrderBy(c => c.gameObject.Name));
                }
        }
        // What was taken out can go back in.
        foreach (var i in order) hash.Insert(colliders[i], ranges[i]);
        var all = new List<Collider>();
        for (var k = hash.First(0, 0, 0); k != -1; k = hash.Nodes[k].Next) all.Add(hash.Nodes[k].Item);
        // Every range includes this cell, so all ten must be back, even in the case that emptied
        // it.
        Assert.Equal(10, all.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Colliders_moved_range_to_range_are_found_in_exactly_the_cells_of_their_range(int seed)
    {
        using var bw = new BareWorld();
        var hash = new SpatialHash(1f);
        var random = new Random(seed);
        var colliders = new List<Collider>();
        var ranges = new List<CellRange>();
        // With null, or about one time in five, the range starts afresh between -4 and 3. Next
        // leaves out its upper bound, so a range covers one to three cells in x and z and one or
        // two in y.
        CellRange RandomRange(CellRange? near)
        {
            // Mostly a shift by a cell or two, as an ant walks; now and then a jump, a growth or a shrink.
            var (x, z) = near is { } r && random.NextDouble() < 0.8
                ? (r.X0 + random.Next(-1, 2), r.Z0 + random.Next(-1, 2))
                : (random.Next(-4, 4), random.Next(-4, 4));
            return new CellRange(x, 0, z, x + random.Next(0, 3), random.Next(0, 2), z + random.Next(0, 3));
        }
        for (var i = 0; i < 12; i++)
        {
            var c = SceneObject.Create("ant" + i).AddComponent<SphereCollider>();
            // Out of the world's own hash: this test fills a hash of its own.
            c.enabled = false;
            colliders.Add(c);
            ranges.Add(RandomRange(null));
            hash.Insert(c, ranges[i]);
        }
        for (var round = 0; round < 40; round++)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                if (random.NextDouble() < 0.5) continue;
                var to = RandomRange(ranges[i]);
                // Move is told the range the collider holds now, so the stored range may be
                // replaced only afterwards.
                hash.Move(colliders[i], ranges[i], to);
                ranges[i] = to;
            }
            // A fresh range starts at -4 at the least and ends at 5 at the most, so the window has
            // a margin on both sides to catch strays.
            for (var x = -5; x <= 7; x++)
                for (var y = 0; y <= 1; y++)
                    for (var z = -5; z <= 7; z++)
                    {
                        var inCell = new List<Collider>();
                        for (var k = hash.First(x, y, z); k != -1; k = hash.Nodes[k].Next) inCell.Add(hash.Nodes[k].Item);
                        var expected = Enumerable.Range(0, colliders.Count)
                            .Where(n => x >= ranges[n].X0 && x <= ranges[n].X1 && y >= ranges[n].Y0 && y <= ranges[n].Y1 &&
                                        z >= ranges[n].Z0 && z <= ranges[n].Z1)
                            .Select(n => colliders[n]).OrderBy(c => c.gameObject.Name);
                        Assert.Equal(expected, inCell.OrderBy(c => c.gameObject.Name));
                    }
        }
        // Each collider's own chain still names exactly its cells: taking them all out empties the hash.
        foreach (var c in colliders) hash.Remove(c);
        // The count also covers cells outside the window searched above.
        Assert.Equal(0, hash.OccupiedCells);
    }
}
