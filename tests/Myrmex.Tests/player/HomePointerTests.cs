/*
 * Covers the pointer that leads the player home: the angle arithmetic, the on-screen direction,
 * and the two zones that toggle it. Screenful sets up a camera, a canvas and a HomePointing whose
 * tip is read back after some frames. Zone<T> builds a world with one trigger zone and a player,
 * and Pass walks that player in and out once. The zones keep their state in static isActive flags,
 * and the home zone also reads the static TaskManager.task, so these tests share the "World"
 * collection and do not run in parallel.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Tests.Platform;

namespace Myrmex.Tests.Player;

[Collection("World")]
public class HomePointerTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, 1f, 1f, 45f)]    // depth tilts the offset out of the screen plane and shrinks the angle
    [InlineData(0f, -1f, 0f, -90f)]
    public void The_turn_of_the_pointer_follows_the_offset_to_the_target(float x, float y, float z, float expected)
    {
        // The angle is signed, in degrees counter-clockwise from +x: straight up gives 90 and
        // straight down gives -90, not 270.
        Assert.Equal(expected, HomePointing.PointerTurn(new Vector3(x, y, z)), 3);
    }

    /// <summary>A main camera, the pointer in the middle of a canvas, and the home point somewhere in the world.</summary>
    private sealed class Screenful : IDisposable
    {
        private readonly BareWorld bare = new();

        public Screenful(Vector3 eye, Vector3 eulerDegrees)
        {
            var camObj = SceneObject.Create("Main Camera");
            camObj.Tag = "MainCamera";
            camObj.Position = eye;
            camObj.Rotation = MathX.FromEulerDegrees(eulerDegrees);
            camObj.AddComponent<Camera>().fieldOfView = 60f;

            var canvas = SceneObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Pointer = SceneObject.Create("Pointer", canvas);
            Pointer.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            var tipObj = SceneObject.Create("Tip", Pointer);
            // The tip starts at offset zero, and normalizing a zero vector gives NaN. TipDirection
            // therefore means something only after HomePointing has moved the tip in a frame.
            Tip = tipObj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            Home = SceneObject.Create("Home");
            var p = Pointer.AddComponent<HomePointing>();
            p.Target = Home;
            p.tip = Tip;
        }

        public SceneObject Pointer { get; }
        public RectTransform Tip { get; }
        public SceneObject Home { get; }
        public World World => bare.World;

        public void Frame() => bare.Frame();

        /// <summary>Which way the tip sits from the pointer's centre, on the screen (y down).</summary>
        public Vector2 TipDirection => Vector2.Normalize(Tip.offset);

        public void Dispose() => bare.Dispose();
    }

    // The camera hangs over the origin looking straight down with +z up the screen, so +x is screen left.
    [Theory]
    [InlineData(-12f, 0f, 1f, 0f)]    // screen right
    [InlineData(12f, 0f, -1f, 0f)]    // screen left
    [InlineData(0f, 9f, 0f, -1f)]     // up the screen
    [InlineData(0f, -9f, 0f, 1f)]     // down the screen
    [InlineData(-9f, -9f, 0.7071f, 0.7071f)]
    public void The_tip_points_from_the_pointer_to_where_the_camera_sees_home(float x, float z, float dx, float dy)
    {
        using var s = new Screenful(new Vector3(0f, 30f, 0f), new Vector3(90f, 0f, 0f));
        s.Home.Position = new Vector3(x, 0f, z);
        s.Frame();
        s.Frame();
        var want = new Vector2(dx, dy);
        // Both vectors have length one, so a dot product above 0.95 allows an error of about 18
        // degrees. For home at (-9, -9) the wanted direction is right and down, positive in both
        // because y grows downwards here.
        Assert.True(Vector2.Dot(s.TipDirection, want) > 0.95f, $"tip {s.TipDirection}, wanted {want}");
        // The element itself is turned about z only, counter-clockwise from pointing right on a y-up screen.
        var e = s.Pointer.LocalEulerAngles;
        // The sine is negated below because the turn is measured on a y-up screen while want is
        // y-down. With home up the screen, a turn of 90 gives (0, -1), which is the wanted vector.
        var turn = e.Z * MathX.Deg2Rad;
        Assert.True(Vector2.Dot(new Vector2(MathF.Cos(turn), -MathF.Sin(turn)), want) > 0.95f, $"turn {e.Z}");
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
    }

    [Fact]
    public void Home_behind_the_camera_is_pointed_at_the_way_to_turn_not_mirrored()
    {
        // Like the game's view: behind and above the ant, looking ahead and down; home lies far behind.
        using var s = new Screenful(new Vector3(0f, 30f, 79f), new Vector3(55f, 0f, 0f));
        // Relative to the eye, home is 30 down and 76 back. Along the view direction, pitched 55
        // degrees down, that is a depth of about -19. Dividing by a negative depth would flip the
        // point to the top of the screen, while the way to turn is down, (0, 1).
        s.Home.Position = new Vector3(0f, 0f, 3f);
        s.Frame();
        s.Frame();
        Assert.True(Vector2.Dot(s.TipDirection, new Vector2(0f, 1f)) > 0.95f, $"tip {s.TipDirection}");
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The player starts at the origin,
    /// outside the zone, so nothing has been entered when the two opening frames have run.
    /// </summary>
    private static (BareWorld w, SceneObject zone, SceneObject pointer, SceneObject player) Zone<T>(bool pointerShown)
        where T : Component, new()
    {
        var w = new BareWorld();
        var pointer = SceneObject.Create("Pointer");
        pointer.SetActive(pointerShown);
        var zone = PhysicsKit.Zone("Zone", new Vector3(0f, 0f, 10f), new Vector3(6f, 3f, 4f), log: false);
        var c = zone.AddComponent<T>();
        // T is known here only as a Component, so the pointer is handed over by testing for each
        // concrete type. Another zone type needs its own line, or its pointer stays unassigned.
        if (c is HomePointerTrigger t) t.homePointing = pointer;
        if (c is HomePointerEnemy e) e.homePointing = pointer;
        var player = PhysicsKit.Ant("Player", Vector3.Zero, log: false);
        player.Tag = "MainPlayer";
        w.Frame(2);
        return (w, zone, pointer, player);
    }

    /// <summary>
    /// One step inside the zone and one beyond it make a single complete visit. Stepping out
    /// matters: without it the next call would find the player still inside and there would be no
    /// new entry.
    /// </summary>
    private static void Pass(BareWorld w, SceneObject player)
    {
        player.Position = new Vector3(0f, 0f, 10f);
        PhysicsKit.Step(w.World);
        player.Position = new Vector3(0f, 0f, 20f);
        PhysicsKit.Step(w.World);
    }

    [Fact]
    public void The_home_zone_shows_nothing_on_day_one_and_from_day_two_switches_the_pointer_on_and_off()
    {
        var (w, _, pointer, player) = Zone<HomePointerTrigger>(pointerShown: false);
        // A deconstructed tuple cannot be declared with using, so the world is bound to a second
        // name that disposes it even when an assertion throws.
        using var _w = w;
        Pass(w, player);
        Pass(w, player);
        Assert.False(pointer.ActiveSelf);
        Assert.False(HomePointerTrigger.isActive);

        // From here each visit toggles: the first shows the pointer and sets isActive, the second
        // undoes both.
        TaskManager.task = 2;
        Pass(w, player);
        Assert.True(pointer.ActiveSelf);
        Assert.True(HomePointerTrigger.isActive);
        Pass(w, player);
        Assert.False(pointer.ActiveSelf);
        Assert.False(HomePointerTrigger.isActive);

        // Only the player ant counts.
        player.Tag = "Player";
        // The pointer is off at this point, so a visit that counted would switch it on; staying
        // hidden shows that the tag was refused.
        Pass(w, player);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void The_rival_side_zone_first_hides_the_pointer_then_shows_it()
    {
        var (w, _, pointer, player) = Zone<HomePointerEnemy>(pointerShown: true);
        using var _w = w;
        // This zone's flag starts out true, matching a pointer that is already shown, so the first
        // visit turns it off. The task number is not set here.
        Assert.True(HomePointerEnemy.isActive);
        Pass(w, player);
        Assert.False(pointer.ActiveSelf);
        Assert.False(HomePointerEnemy.isActive);
        Pass(w, player);
        Assert.True(pointer.ActiveSelf);
        Assert.True(HomePointerEnemy.isActive);
    }
}
