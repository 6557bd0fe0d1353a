using System.Numerics;
using Myrmex.Content;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.UI;

namespace Myrmex.Tests.Play;

/// <summary>Going out of the nest and back by the portals, with the maps, the home pointer and the zoom.</summary>
[Collection("World")]
public class TravelTests
{
    /// <summary>
    /// Distance over the ground alone, so a difference in height between an ant and a portal's exit
    /// does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>
    /// Each item of one area is expected to show exactly when its counterpart in the other area
    /// does not, so a map left on from the last area fails as surely as a missing one. The map is
    /// closed again at the end, which the next call needs because an open map covers its own
    /// button.
    /// </summary>
    private static void AssertMapShows(PlaySession s, bool nest)
    {
        var host = s.Host;
        s.PressAndStep("MapButton");
        Assert.Equal(1, MiniMapToFullMapScript.isFullmap);
        Assert.Equal(nest, s.Shown("LowerFullMap"));
        Assert.Equal(nest, s.Shown("LowerMapCamera"));
        Assert.Equal(nest, s.Shown("PlayerFollowLowerArrow"));
        Assert.Equal(!nest, s.Shown("OuterFullMap"));
        Assert.Equal(!nest, s.Shown("OuterMapCamera"));
        Assert.Equal(!nest, s.Shown("PlayerFollowOuterArrow"));
        Assert.True(s.Shown("MapCrown") && s.Shown("MapAlmond"));
        // The map covers the head-up display: the map button cannot be pressed through it.
        Assert.False(host.Press("MapButton"));

        s.PressAndStep("MapClose");
        Assert.Equal(0, MiniMapToFullMapScript.isFullmap);
        foreach (var name in new[] { "LowerFullMap", "OuterFullMap", "LowerMapCamera", "OuterMapCamera", "MapCrown" })
            Assert.False(s.Shown(name), name);
        // The controller comes back half a second after the map closes.
        host.Advance(0.6);
    }

    [Fact]
    public void Closing_the_full_map_over_the_worker_panel_clears_the_worker_panels_open_flags()
    {
        using var s = new PlaySession();
        var host = s.Host;
        // Opening the worker panel raises three flags at once, and closing the map later has to
        // lower them all.
        s.Press("WorkersButton");
        host.Step();
        Assert.Equal(1, PanelsOpen.panelopen);
        Assert.Equal(1, PanelsOpen.openwa);
        Assert.Equal(1, PanelsOpen.isbabyPanelOpen);

        // The panel covers the map button; the map opens as from any other opener.
        host.Find("FullMapCanvas")!.GetComponent<MiniMapToFullMapScript>()!.Map();
        host.Step();
        s.Press("MapClose");
        host.Step();

        Assert.Equal(0, PanelsOpen.panelopen);
        Assert.Equal(0, PanelsOpen.openwa);
        Assert.Equal(0, PanelsOpen.isbabyPanelOpen);
        // The general flag for an open panel has to fall too, even though the map was opened over
        // another panel and not from the bare screen.
        Assert.Equal(0, PanelsOpen.isUIPanelOpen);
    }

    [Fact]
    public void Out_through_the_nests_portal_and_back_with_the_full_map_on_the_right_area_each_time()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var ant = s.Ant;
        var nestPortal = Layout.Portals.NestPortal;
        var outerPortal = Layout.Portals.OuterPortal;
        AssertMapShows(s, nest: true);

        // Waits for the passage to be counted and not for a position, since the portal takes the
        // ant away before it can stand at the portal's middle.
        s.WalkUntil(nestPortal.Position, () => WorldExchange.count == 1);
        Assert.Equal(1, WorldExchange.whichWorld);
        // The count can change before the ant's new place is settled, so one more frame runs
        // before the position is read.
        host.Step();
        Assert.True(Flat(ant.Position, nestPortal.Exit) < 1f, $"arrived at {ant.Position}");
        // On the way out the ant passed the nest's marker, which armed its twin outside.
        Assert.False(s.Shown("MFtrigger"));
        Assert.True(s.Shown("MStrigger"));
        AssertMapShows(s, nest: false);

        // Sixteen units beyond the exit lies the outer marker. Passing it hides it and arms the
        // nest's marker again, so the two take turns.
        s.WalkUntil(nestPortal.Exit + new Vector3(0f, 0f, 16f), () => !s.Shown("MStrigger"));
        Assert.True(s.Shown("MFtrigger"));
        s.WalkUntil(outerPortal.Position, () => WorldExchange.count == 2);
        Assert.Equal(2, WorldExchange.whichWorld);
        host.Step();
        Assert.True(Flat(ant.Position, outerPortal.Exit) < 1f, $"arrived at {ant.Position}");
        AssertMapShows(s, nest: true);

        s.WalkUntil(nestPortal.Position, () => WorldExchange.count == 3);
        AssertMapShows(s, nest: false);
        // A death sends the passages back to the nest's count.
        WorldExchange.whichWorld = 0;
        AssertMapShows(s, nest: true);
        Assert.Equal(3, WorldExchange.count);
    }

    /// <summary>
    /// Pairs every portal in the layout with three kinds of walker, so a portal added there is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string, string> PortalsAndWalkers()
    {
        var data = new TheoryData<string, string>();
        foreach (var p in Layout.Portals.All)
            foreach (var tag in new[] { "Player", "MyArmy", "EnemiA" })
                data.Add(p.Name, tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(PortalsAndWalkers))]
    public void Whatever_walks_into_a_portal_of_the_scene_arrives_at_its_exit_but_a_soldier_dies_at_a_rival_one(string portal, string tag)
    {
        using var s = new PlaySession();
        var host = s.Host;
        var spec = Layout.Portals.Named(portal);
        // The scene has more than one walkable surface. The one that contains the portal is needed
        // to tell which side of the arch has floor.
        var grid = host.World.FindComponents<NavMeshSurface>().Select(n => n.grid!).First(g => g.Contains(spec.Position.X, spec.Position.Z));
        // Start a few steps in front of the arch, on the side that can be walked.
        var across = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, spec.Yaw * MathX.Deg2Rad));
        // Tries seven units to either side along the portal's facing and takes the first that can
        // be walked, since a portal may have its back to a wall.
        var start = new[] { spec.Position + across * 7f, spec.Position - across * 7f }.First(p => grid.IsWalkable(p.X, p.Z));
        var walker = SceneObject.Create("Walker");
        walker.Tag = tag;
        walker.Position = start;
        // The portal notices walkers by physics contact, so a bare object needs a body and a
        // collider besides its tag.
        walker.AddComponent<Rigidbody>();
        walker.AddComponent<SphereCollider>().radius = 0.6f;
        var agent = walker.AddComponent<NavAgent>();
        agent.speed = 8f;
        host.Step();
        // A path must exist at all; otherwise a walker that never set off would look like a portal
        // that did not work.
        Assert.True(agent.SetDestination(spec.Position));

        // Seven units at speed 8 take about a second, so five seconds is ample. Being destroyed
        // also ends the wait, as that is how a soldier's trip may finish.
        var through = host.AdvanceUntil(() => walker.IsDestroyed || Flat(walker.Position, spec.Exit) < 0.01f, seconds: 5);

        Assert.True(through, $"the walker stopped at {walker.Position}");
        // Both conditions are needed: an EnemiA walker passes a rival portal unharmed, and a
        // soldier passes the others.
        Assert.Equal(spec.Rival && tag == "MyArmy", walker.IsDestroyed);
        Assert.Equal(0, WorldExchange.count);
    }

    [Fact]
    public void The_minimap_hangs_over_the_ant_and_every_map_arrow_points_the_way_it_faces()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var ant = s.Ant;
        var minimap = host.Find("MinimapCamera")!;
        s.WalkTo(new Vector3(-20f, 0f, 0f));
        host.Step();
        Assert.Equal(ant.Position.X, minimap.Position.X, 3);
        Assert.Equal(ant.Position.Z, minimap.Position.Z, 3);
        Assert.Equal(TravelAndMaps.MinimapCameraHeight, minimap.Position.Y, 3);

        // The full map's arrows turn while their map is open; the map opens on the area the count names.
        foreach (var (passages, fullMapArrow) in new[] { (0, "PlayerFollowLowerArrow"), (1, "PlayerFollowOuterArrow") })
        {
            // Sets the area by hand, so the outer map can be opened while the ant stays in the
            // nest.
            WorldExchange.whichWorld = passages;
            s.Press("MapButton");
            foreach (var turn in new[] { 0f, 90f, 200f, 315f })
            {
                ant.EulerAngles = new Vector3(0f, turn, 0f);
                host.Step();
                // The agent may still be turning the ant this frame; the arrows follow the heading it ends with.
                var heading = ant.EulerAngles.Y;
                foreach (var arrow in new[] { "MiniMapArrow", fullMapArrow })
                {
                    var marker = host.Find(arrow)!;
                    // The marker is tipped over by half a turn about X, so the ant's heading goes
                    // into the Z angle and not into Y.
                    var want = MathX.FromEulerDegrees(new Vector3(180f, 0f, heading));
                    // A quaternion and its negative describe the same rotation, hence the absolute
                    // value.
                    Assert.True(MathF.Abs(Quaternion.Dot(marker.LocalRotation, want)) > 0.9999f, $"{arrow} turned {marker.LocalEulerAngles}");
                    // The drawn arrow lies flat, face up to the map cameras, and points along the ant.
                    var shape = host.Find(arrow + "Shape")!;
                    // The drawn shape's own Y axis is the way it points and its Z axis is the side
                    // that faces the camera.
                    var along = Vector3.Transform(Vector3.UnitY, shape.Rotation);
                    var up = Vector3.Transform(Vector3.UnitZ, shape.Rotation);
                    Assert.True(Vector3.Dot(along, ant.Forward) > 0.999f, $"{arrow} points {along} for heading {heading}");
                    Assert.True(up.Y > 0.999f, $"{arrow} faces {up}");
                    // The arrow has to hang above the ground and below the minimap camera, or the
                    // camera looking down could not see it.
                    Assert.True(marker.Position.Y is > 1f and < TravelAndMaps.MinimapCameraHeight);
                }
            }
            // The second pass presses the map button again, and an open map would block it.
            s.Press("MapClose");
            host.Step();
        }
    }

    [Fact]
    public void From_day_two_the_home_pointer_comes_on_outside_points_home_and_goes_off_on_the_way_back()
    {
        using var s = new PlaySession();
        var host = s.Host;
        // Set before the walk, because the pointer is switched on as the ant passes the home zone
        // on its way out.
        TaskManager.task = 2;
        var pointer = host.Find("HomePointer")!;
        var tip = host.Find("HomePointerTip")!.GetComponent<RectTransform>()!;
        Assert.False(pointer.ActiveSelf);

        s.WalkUntil(Layout.Portals.NestPortal.Position, () => WorldExchange.count == 1);
        host.Step(2);
        Assert.True(pointer.ActiveSelf, "arriving outside through the home zone shows the pointer");

        // Far out, home is behind the camera: the tip still shows the way back, down the screen.
        var far = new Vector3(-30f, 0f, 985f);
        s.WalkTo(far);
        host.Step();
        var eye = Camera.main!.gameObject;
        var d = Layout.Outer.HomePoint - eye.Position;
        // Checks the test's own setting: if home were in front of the camera, the rest would not
        // exercise the case it is meant for.
        Assert.True(Vector3.Dot(d, eye.Forward) < 0f, "home should lie behind the camera here");
        var right = Vector3.Cross(eye.Forward, eye.Up);
        // Uses the plain sideways and upward parts of the direction, without dividing by depth,
        // which would flip the signs for a point behind the camera. The upward part is negated
        // because the tip's offset grows down the screen.
        var want = Vector2.Normalize(new Vector2(Vector3.Dot(d, right), -Vector3.Dot(d, eye.Up)));
        // A dot product over 0.95 allows the tip to be about 18 degrees off.
        Assert.True(Vector2.Dot(Vector2.Normalize(tip.offset), want) > 0.95f, $"tip {tip.offset}, home's way {want}");

        s.WalkUntil(Layout.Portals.OuterPortal.Position, () => WorldExchange.count == 2);
        Assert.False(pointer.ActiveSelf, "walking back through the home zone puts the pointer away");
    }

    [Fact]
    public void The_wheel_zooms_the_view_and_a_pinch_does_where_there_is_a_touch_screen()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var cam = Camera.main!;
        Assert.NotNull(cam.GetComponent<ZoomInZoomOut>());
        var start = cam.fieldOfView;

        // A scroll of 0.1 widens the view by 1.5 degrees, so a whole unit is worth 15.
        host.World.Input.SetScroll(0.1f);
        host.Step();
        Assert.Equal(start + 1.5f, cam.fieldOfView, 3);
        // Ten units would add 150 degrees; the view stops at 101 instead.
        host.World.Input.SetScroll(10f);
        host.Step();
        Assert.Equal(101f, cam.fieldOfView, 3);

        host.World.Input.TouchSupported = true;
        // Two fingers 160 pixels apart give the pinch its starting spread; only a change from
        // there zooms.
        host.Touch(new Vector2(560f, 400f), new Vector2(720f, 400f));
        host.Step();
        // The spread grows by 400 pixels to 560, and at a tenth of a degree per pixel that narrows
        // the view from 101 to 61.
        host.Touch(new Vector2(360f, 400f), new Vector2(920f, 400f));
        host.Step();
        host.Release();
        Assert.Equal(101f - 40f, cam.fieldOfView, 3);
        // A spread of 1080 pixels drives the view to its lower stop at 30.
        host.Touch(new Vector2(100f, 400f), new Vector2(1180f, 400f));
        host.Step();
        host.Release();
        Assert.Equal(30f, cam.fieldOfView, 3);
    }

    [Fact]
    public void The_zoom_hint_shows_once_per_installation()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var zone = host.Find("ZoomHintZone")!;
        var hint = host.Find("ZoomHint")!;
        var inside = TravelAndMaps.ZoomHintZoneCenter;

        s.WalkUntil(Layout.Portals.NestPortal.Position, () => WorldExchange.count == 1);
        s.WalkUntil(inside, () => ZoomInAndOut.z == 1);
        host.Step();
        Assert.True(hint.ActiveInHierarchy);
        // The flag is stored as soon as the hint shows, so quitting while it is still on the
        // screen does not bring it back.
        Assert.Equal(1, Settings.GetInt("z", 0));
        host.Advance(1.4);
        Assert.True(zone.IsDestroyed && hint.IsDestroyed);

        // The restart returns a new host, so the hint has to be found again; the objects held so
        // far belong to the old scene.
        host = s.Restart();
        Assert.Equal(1, ZoomInAndOut.z);
        hint = host.Find("ZoomHint")!;
        s.WalkUntil(Layout.Portals.NestPortal.Position, () => WorldExchange.count == 1);
        // Walks to the place itself, because z is already 1 and waiting for it would end before
        // the ant had moved.
        s.WalkTo(inside);
        // Gives the hint time to appear, so that its absence means something.
        host.Advance(0.5);
        Assert.False(hint.ActiveInHierarchy);
    }
}
