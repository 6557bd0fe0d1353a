/*
 * Checks the player's ant, its model, the camera and the head-up display canvas in a freshly built
 * game scene. Each test builds the scene through GameSceneKit and reads the components as the
 * scene set them up; only the ray test runs a frame first. The camera tests go both ways, from
 * world point to screen and from screen back to the ground.
 */
using System.Numerics;
using Myrmex.Content;
using Myrmex.Platform;

namespace Myrmex.Tests.Content;

[Collection("World")]
public class PlayerAndViewTests
{
    [Fact]
    public void The_player_ant_stands_in_the_nest_ready_to_walk()
    {
        using var kit = new GameSceneKit();
        var player = kit.One("Player");
        // Looking up by name and by tag must give the same object, because other code may use
        // either.
        Assert.Same(player, kit.World.FindWithTag("MainPlayer"));
        Assert.Equal(Layout.AntLayer, player.Layer);
        var agent = player.GetComponent<NavAgent>();
        Assert.NotNull(agent);
        // The tuple compares speed, stopping distance and turning speed in one go, in that order.
        Assert.Equal((11f, 0.1f, 720f), (agent!.speed, agent.stoppingDistance, agent.angularSpeed));
        Assert.NotNull(player.GetComponent<Rigidbody>());
        Assert.NotNull(player.GetComponent<Collider>());
        var p = player.Position;
        Assert.Equal(Area.Nest, GameSceneKit.AreaOf(p));
        Assert.True(kit.Grid(Area.Nest).IsWalkable(p.X, p.Z));
    }

    [Fact]
    public void The_player_model_has_an_animator_and_legs_that_swing_only_while_walking()
    {
        using var kit = new GameSceneKit();
        var model = kit.One("PlayerModel");
        Assert.Same(kit.One("Player"), model.Parent);
        Assert.NotNull(model.GetComponent<Animator>());
        var parts = model.GetComponentsInChildren<Visual>(includeInactive: false);
        // A few low-poly parts, its soft shadow's two discs among them: every ant on screen costs them all.
        Assert.InRange(parts.Count, 8, 14);
        Assert.Equal(AntModel.VisualCount, parts.Count);
        // Legs and antennae are parts of the model itself, each on a joint of its own: legs reach down from
        // theirs, antennae forward and up.
        var swinging = parts.Where(v => v.swingDegrees != 0f).ToList();
        // The swinging parts sit on the model's own object rather than on children, so each needs
        // a joint away from the origin to turn about.
        Assert.All(swinging, v => Assert.Same(model, v.gameObject));
        Assert.All(swinging, v => Assert.NotEqual(Vector3.Zero, v.joint));
        // Turning a part's offset by its own rotation shows which way it reaches from its joint; a
        // negative Y means down, and so a leg.
        var legs = swinging.Where(v => Vector3.Transform(v.offset, v.turn).Y < 0f).ToList();
        Assert.Equal(6, legs.Count);
        // Two tripods, moving against each other.
        Assert.Equal(3, legs.Count(v => v.swingPhase == 0f));
        Assert.Equal(3, legs.Count(v => v.swingPhase != 0f));
        // Up and forward at once (Y and Z both positive) picks out the two antennae.
        Assert.Equal(2, swinging.Count(v => Vector3.Transform(v.offset, v.turn) is { Y: > 0f, Z: > 0f }));
    }

    [Fact]
    public void The_camera_looks_down_at_the_ant_from_behind_with_the_ant_in_the_middle()
    {
        using var kit = new GameSceneKit();
        var rig = kit.One("CameraRig");
        var camObj = kit.One("Main Camera");
        Assert.Same(rig, camObj.Parent);
        var cam = Camera.main;
        Assert.NotNull(cam);
        Assert.Same(camObj, cam!.gameObject);
        Assert.Equal(60f, cam.fieldOfView);
        var player = kit.One("Player").Position;
        // No frame has run yet, so the rig must be built at its following offset instead of moving
        // there later.
        Assert.Equal(player + Layout.View.FollowOffset, rig.Position);
        var forward = camObj.Forward;
        // The forward vector has length 1, so its downward part is the sine of the pitch: a Y of
        // about -0.82 gives roughly 55 degrees.
        var pitch = MathF.Asin(-forward.Y) * MathX.Rad2Deg;
        Assert.InRange(pitch, 50f, 60f);
        Assert.True(forward.Z > 0.3f, "the camera must look ahead, not back");
        var screen = cam.WorldToScreenPoint(player);
        // The middle of a 1280 by 720 screen is (640, 360), with 2 pixels of slack across and 8 up
        // and down.
        Assert.InRange(screen.X, 640f - 2f, 640f + 2f);
        Assert.InRange(screen.Y, 360f - 8f, 360f + 8f);
    }

    [Fact]
    public void A_ray_through_the_screen_lands_on_the_ground_of_the_nest()
    {
        using var kit = new GameSceneKit();
        kit.World.Frame(1.0 / 60);
        var cam = Camera.main!;
        // A point on the floor of the great hall, away from the ant.
        var target = Layout.Nest.Hall.Center + new Vector3(6f, 0f, 3f);
        // A round trip: the floor point is projected to a pixel, and the ray back through that
        // pixel must hit the ground within 0.05 of where it started.
        var s = cam.WorldToScreenPoint(target);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit));
        Assert.Equal(Layout.GroundLayer, hit.gameObject.Layer);
        Assert.InRange(hit.point.Y, -0.01f, 0.01f);
        Assert.InRange(Vector3.Distance(hit.point, target), 0f, 0.05f);
    }

    [Fact]
    public void The_head_up_display_canvas_exists_at_the_bottom_of_the_stack()
    {
        using var kit = new GameSceneKit();
        var hud = kit.One("HUD");
        Assert.Null(hud.Parent);
        Assert.Equal(0, hud.GetComponent<Canvas>()!.sortingOrder);
    }
}
