/*
 * Pins down raycasts, overlap queries and shape tests with colliders whose contact points can be
 * worked out by hand. Put and Make place colliders of default size: a box of side 1, a sphere of
 * radius 0.5, a capsule of radius 0.5 and height 2. Queries go through the static Physics class
 * while a BareWorld is open, and the exact shape tests call Narrow directly. The segment test
 * needs no world and checks against dense sampling instead.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class PhysicsQueryTests
{
    /// <summary>
    /// Position and layer are set before the collider is added, so it is already in its place when
    /// it joins the world.
    /// </summary>
    private static T Put<T>(string name, Vector3 at, int layer = 0) where T : Collider, new()
    {
        var o = SceneObject.Create(name);
        o.Position = at;
        o.Layer = layer;
        return o.AddComponent<T>();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_through_the_screen_hits_the_nearest_collider_past_triggers_and_masked_layers()
    {
        using var bw = new BareWorld();
        var cam = SceneObject.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(0, 10, -10);
        cam.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        var ground = Put<BoxCollider>("Ground", new Vector3(0, -0.5f, 0), LayerMask.NameToLayer("Ground"));
        ground.size = new Vector3(200, 1, 200);
        var behind = Put<SphereCollider>("Behind", new Vector3(0, 1, -1)); // registered before the nearer one
        var target = Put<SphereCollider>("Target", new Vector3(0, 2, -2), LayerMask.NameToLayer("Ant"));
        var zone = Put<BoxCollider>("Zone", new Vector3(0, 5, -4.5f), LayerMask.NameToLayer("Zone"));
        zone.isTrigger = true;
        zone.size = new Vector3(2, 2, 2);
        var ignored = Put<SphereCollider>("Ignored", new Vector3(0, 3, -3), LayerMask.NameToLayer("Ignore Raycast"));

        // The camera looks along (0, -1, 1) and this ray runs down its axis, through the points
        // (0, t, -t). The centres of Ignored, Target and Behind lie on it in that order.
        var ray = Camera.main!.ScreenPointToRay(new Vector2(640, 360));
        var s = MathF.Sqrt(2f);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(target, hit.collider);
        Assert.Same(target.gameObject, hit.gameObject);
        Assert.Equal(8 * s - 0.5f, hit.distance, 3);
        Near(new Vector3(0, 2 + 0.5f / s, -2 - 0.5f / s), hit.point);
        Near(Vector3.Normalize(new Vector3(0, 1, -1)), hit.normal);

        Assert.True(Physics.Raycast(ray, out hit, hitTriggers: true));
        Assert.Same(zone, hit.collider);
        // The ray has dropped 4.5 when it reaches the zone's near face at z -5.5. It is then at y
        // 5.5, between the zone's 4 and 6, so it enters through that face and the normal points
        // back along -z.
        Assert.Equal(4.5f * s, hit.distance, 3);
        Near(-Vector3.UnitZ, hit.normal);

        // All layers brings Ignored into play, but the zone, though nearer, stays out because
        // triggers are still off.
        Assert.True(Physics.Raycast(ray, out hit, layerMask: Physics.AllLayers));
        Assert.Same(ignored, hit.collider);

        Assert.True(Physics.Raycast(ray, out hit, layerMask: Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Ant")));
        Assert.Same(behind, hit.collider);

        Assert.True(Physics.Raycast(ray, out hit, layerMask: LayerMask.GetMask("Ground")));
        Assert.Same(ground, hit.collider);
        Near(Vector3.Zero, hit.point);
        Near(Vector3.UnitY, hit.normal);

        // The reach ends 0.1 short of the target's surface, and the ground is farther still.
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 8 * s - 0.6f, layerMask: LayerMask.GetMask("Ant", "Ground")));
        // Only the ground is left when the others are switched off.
        target.enabled = false;
        // Hiding the object must take its collider out just as disabling the collider itself does.
        behind.gameObject.Hide();
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(ground, hit.collider);
    }

    /// <summary>
    /// Rays start at x -5 and run along +x; a negative expected value stands for a miss. The cap
    /// case passes 0.2 above the cap's centre at y 1, so it hits at 5 - sqrt(0.25 - 0.04) = 4.5417.
    /// The turned box has an edge 0.7071 out, so at z 0.1 the hit is at 5 - 0.6071 = 4.3929, and at
    /// z 0.8 the ray goes by.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 0f, 4f)]
    [InlineData("capsule side", 0f, 0f, 4.5f)]
    [InlineData("capsule cap", 1.2f, 0f, 4.5417f)]
    [InlineData("turned box", 0f, 0.1f, 4.3929f)]
    [InlineData("turned box", 0f, 0.8f, -1f)]
    public void Rays_meet_each_shape_at_its_surface(string shape, float y, float z, float expected)
    {
        using var bw = new BareWorld();
        var o = SceneObject.Create(shape);
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "turned box":
                o.EulerAngles = new Vector3(0, 45, 0);
                o.AddComponent<BoxCollider>();
                break;
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.height = 3f;
                c.radius = 0.5f;
                break;
        }
        var hit = Physics.Raycast(new Ray(new Vector3(-5, y, z), Vector3.UnitX), out var h);
        if (expected < 0)
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, h.distance, 3);
    }

    [Fact]
    public void Overlap_lists_colliders_in_the_order_they_were_enabled_on_the_mask()
    {
        using var bw = new BareWorld();
        var ant = LayerMask.NameToLayer("Ant");
        var a = Put<SphereCollider>("a", Vector3.Zero);
        var b = Put<BoxCollider>("b", new Vector3(1.5f, 0, 0), ant);
        var far = Put<SphereCollider>("far", new Vector3(10, 0, 0), ant);
        var c = Put<CapsuleCollider>("c", new Vector3(0, 0, 2.2f), ant);
        var t = Put<SphereCollider>("t", new Vector3(-2, 0, 0));
        t.isTrigger = true;
        var corner = Put<BoxCollider>("corner", new Vector3(2.2f, 0, 2.2f)); // its box reaches the ball's box, not the ball

        // t is listed although it is a trigger, unlike in a default raycast.
        Assert.Equal(new Collider[] { a, b, c, t }, Physics.OverlapSphere(Vector3.Zero, 2f));

        // Enabling a again puts it last, so the order is that of the latest enabling.
        a.enabled = false;
        a.enabled = true;
        Assert.Equal(new Collider[] { b, c, t, a }, Physics.OverlapSphere(Vector3.Zero, 2f));
        Assert.Equal(new Collider[] { b, c }, Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Ant")));

        // Four colliders overlap but only two fit: the buffer gets the first two, and the result
        // counts those written.
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        Assert.Equal(new Collider[] { b, c }, buffer);

        // A ball wider than the crowd looks at every collider; the order is the same.
        Assert.Equal(new Collider[] { b, far, c, t, corner, a }, Physics.OverlapSphere(Vector3.Zero, 1000f));

        // far keeps its place after b, since moving isn't enabling. A frame runs before the query
        // so that the move is taken in.
        far.transform.Position = new Vector3(0, 0, -1);
        bw.Frame();
        Assert.Equal(new Collider[] { b, far, c, t, a }, Physics.OverlapSphere(Vector3.Zero, 2f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(50, 0, 0), 2f));
    }

    [Fact]
    public void A_segments_distance_to_a_box_is_the_least_over_its_points_whether_it_starts_inside_crosses_or_misses()
    {
        var random = new Random(5);
        var h = new Vector3(1f, 0.5f, 2f);
        // Spread is measured in half sizes of the box: below 1 the point is inside, while at 2.5
        // it is often well out.
        Vector3 Point(float spread) => new((random.NextSingle() * 2 - 1) * spread * h.X, (random.NextSingle() * 2 - 1) * spread * h.Y,
            (random.NextSingle() * 2 - 1) * spread * h.Z);
        var inside = 0;
        for (var i = 0; i < 400; i++)
        {
            // Ends inside the box, near its faces and well outside it.
            var p = Point(i % 4 == 0 ? 0.9f : 2.5f);
            var q = Point(i % 3 == 0 ? 1.05f : 2.5f);
            var least = float.PositiveInfinity;
            for (var k = 0; k <= 4000; k++)
            {
                var at = Vector3.Lerp(p, q, k / 4000f);
                // Clamp gives the box's nearest point to the sample, or the sample itself when it
                // is inside, where the distance is 0.
                least = MathF.Min(least, Vector3.DistanceSquared(at, Vector3.Clamp(at, -h, h)));
            }
            // Samples can only overestimate the least distance, so found may hardly exceed it but
            // gets more slack below.
            var found = Narrow.SegmentBoxDistanceSquared(p, q, h);
            if (least == 0f) inside++;
            Assert.True(found <= least + 1e-5f && found >= least - 0.01f * (1f + least) - 1e-3f,
                $"segment {p} to {q}: {found}, sampled {least}");
        }
        // At least 60 of the 400 segments must touch the box and at least 60 must miss it, so both
        // cases are tested.
        Assert.InRange(inside, 60, 340);
    }

    /// <summary>
    /// Many cases bracket the point of contact. A turned box reaches 0.7071 along x, so it meets a
    /// plain one up to 1.2071: 1.2 overlaps and 1.25 doesn't. A sphere at 0.8, 0.8 is 0.424 from
    /// the box's edge, within its radius of 0.5, while at 0.9, 0.9 it is 0.566 away. A capsule at y
    /// 1.45 has its lower cap centred at 0.95, which is 0.472 from the box's top corner; at 1.55
    /// the gap is over 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", "box turned", 1.2f, 0f, 0f, true)] // a corner of the turned box reaches in
    [InlineData("box", "box turned", 1.25f, 0f, 0f, false)]
    [InlineData("box turned", "box turned", 0.6f, 0f, 0.6f, true)]
    [InlineData("box turned", "box turned", 1.2f, 0f, 1.2f, false)] // their world boxes overlap, they do not
    [InlineData("box", "box tilted", -0.91f, -0.02f, -0.93f, true)]
    [InlineData("box", "box tilted", -1.14f, -0.02f, -1.16f, false)] // only an edge-by-edge axis separates them
    [InlineData("box", "sphere", 0.8f, 0f, 0.8f, true)]
    [InlineData("box", "sphere", 0.9f, 0f, 0.9f, false)]
    [InlineData("box turned", "capsule", 1.1f, 0f, 0f, true)]
    [InlineData("box turned", "capsule", 1.25f, 0f, 0f, false)]
    [InlineData("box", "capsule", 0.6f, 1.45f, 0.6f, true)] // the lower cap reaches the top corner
    [InlineData("box", "capsule", 0.6f, 1.55f, 0.6f, false)]
    [InlineData("box tilted", "capsule", 0.39f, -0.83f, 0.45f, true)] // nearest where the axis has crossed face planes
    [InlineData("box tilted", "capsule", -0.69f, 1.49f, -0.08f, false)]
    [InlineData("capsule", "capsule", 0.99f, 0.5f, 0f, true)]
    [InlineData("capsule", "capsule", 1.01f, 0.5f, 0f, false)]
    [InlineData("capsule", "sphere", 0f, 1.49f, 0f, true)]
    [InlineData("capsule", "sphere", 0f, 1.51f, 0f, false)]
    [InlineData("sphere", "sphere", 0.7f, 0f, 0.7f, true)]
    [InlineData("sphere", "sphere", 0.71f, 0f, 0.71f, false)]
    public void Shapes_overlap_exactly(string first, string second, float x, float y, float z, bool expected)
    {
        using var bw = new BareWorld();
        var a = Make(first, Vector3.Zero);
        var b = Make(second, new Vector3(x, y, z));
        Assert.Equal(expected, Narrow.Overlaps(a, b));
        // The answer must not depend on which shape comes first.
        Assert.Equal(expected, Narrow.Overlaps(b, a));
    }

    /// <summary>
    /// Position and rotation are set before the collider is added. A name without a case of its own
    /// gives an unrotated box.
    /// </summary>
    private static Collider Make(string shape, Vector3 at)
    {
        var o = SceneObject.Create(shape);
        o.Position = at;
        switch (shape)
        {
            case "sphere":
                return o.AddComponent<SphereCollider>();
            case "capsule":
                var c = o.AddComponent<CapsuleCollider>(); // radius 0.5, height 2: segment from -0.5 to 0.5
                return c;
            case "box turned":
                o.EulerAngles = new Vector3(0, 45, 0);
                return o.AddComponent<BoxCollider>();
            case "box tilted":
                o.EulerAngles = new Vector3(45, 45, 0);
                return o.AddComponent<BoxCollider>();
            default:
                return o.AddComponent<BoxCollider>();
        }
    }
}
