/*
 * Checks how screen touches become walks of the player ant: which taps start one, what stops it,
 * and what keeps the controller off. Each test starts a PlaySession, which has already skipped the
 * welcome panel, takes the ant's parts from Player, sends touches through the host and steps
 * frames. The outcome is read from three places that must agree: the controller's walking flag,
 * the agent's speed and destination, and the animator's Walking integer.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Tests.Play;

/// <summary>
/// The tests read and write static state (interface flags, PlayerController.speed, Camera.main),
/// and xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection("World")]
public class PlayerMovementTests
{
    /// <summary>
    /// The animator is looked up below pc.TheAnt, inactive objects included, not on the tagged
    /// object that carries the controller and the agent. After a restart these must be fetched
    /// again from the new host.
    /// </summary>
    private static (SceneObject ant, PlayerController pc, NavAgent agent, Animator anim) Player(GameHost host)
    {
        var ant = host.FindWithTag("MainPlayer")!;
        var pc = ant.GetComponent<PlayerController>()!;
        var anim = pc.TheAnt!.GetComponentInChildren<Animator>(includeInactive: true)!;
        return (ant, pc, ant.GetComponent<NavAgent>()!, anim);
    }

    /// <summary>
    /// Several surfaces can exist, so the grid is chosen by whether it contains the point's X and
    /// Z; First throws when none does.
    /// </summary>
    private static NavGrid GridAt(GameHost host, Vector3 p) =>
        host.World.FindComponents<NavMeshSurface>().Select(s => s.grid!).First(g => g.Contains(p.X, p.Z));

    [Fact]
    public void A_tap_on_the_ground_walks_the_ant_there_around_the_walls()
    {
        using var s = new PlaySession();
        var host = s.Host;
        // The walk may cross the task-board room: its one-time hint (which rightly stops the ant) was seen.
        TotalCountLoads.tasktrigger = 1;
        var (ant, pc, agent, anim) = Player(host);
        var grid = GridAt(host, ant.Position);

        // Aim at a point near the screen's edge that a straight line from the ant would reach only through soil.
        Vector3? target = null;
        // Candidates are tried in order, and the first that is free of interface, hits walkable
        // ground and has no straight line of sight from the ant is touched. The last condition is
        // what makes the walk prove a path around walls.
        foreach (var screen in new[] { new Vector2(1200, 650), new Vector2(80, 650), new Vector2(150, 600), new Vector2(1200, 120), new Vector2(80, 120), new Vector2(640, 680) })
        {
            // A point under a button of the display is a press of that button, not a tap on the ground.
            if (host.World.Ui.RaycastAll(screen).Count > 0) continue;
            var ray = Camera.main!.ScreenPointToRay(screen);
            if (!Physics.Raycast(ray, out var hit)) continue;
            if (!grid.IsWalkable(hit.point.X, hit.point.Z)) continue;
            if (grid.LineOfSight(ant.Position.X, ant.Position.Z, hit.point.X, hit.point.Z)) continue;
            host.Touch(screen);
            target = hit.point;
            break;
        }
        Assert.True(target.HasValue, "the view should show a walkable point behind a wall");
        // The touch made in the loop is held for one frame and then released, which makes it a
        // tap.
        host.Step();
        host.Release();
        Assert.Equal(1, pc.walking);

        var walkedFrames = 0;
        var arrived = host.AdvanceUntil(() =>
        {
            // Checked inside the wait's condition, so it covers the positions along the way and
            // not just the final one.
            Assert.True(grid.IsWalkable(ant.Position.X, ant.Position.Z), $"the ant stands in soil at {ant.Position}");
            if (pc.walking == 1)
            {
                walkedFrames++;
                Assert.Equal(1, anim.GetInteger("Walking"));
                Assert.Equal(PlayerController.speed, agent.speed);
            }
            return pc.walking == 0;
        }, seconds: 30);

        Assert.True(arrived);
        // Rules out an ant that jumped to the target, or a walk that ended almost at once.
        Assert.True(walkedFrames > 10);
        var flat = new Vector2(ant.Position.X - target!.Value.X, ant.Position.Z - target.Value.Z);
        Assert.True(flat.Length() <= agent.stoppingDistance + 0.01f, $"stopped {flat.Length()} from the tap");
        Assert.Equal(0, anim.GetInteger("Walking"));
        Assert.Equal(0f, agent.speed);
    }

    [Fact]
    public void A_tap_on_a_button_or_on_empty_sky_leaves_the_ant_where_it_is()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var (ant, pc, agent, _) = Player(host);
        var start = ant.Position;

        // A button over the middle of the screen, where the ground is under it.
        var face = SceneObject.Create("TestButton", host.Find("HUD"));
        var rt = face.AddComponent<RectTransform>();
        rt.size = new Vector2(200, 100);
        face.AddComponent<Image>();
        var clicks = 0;
        face.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // The button is 100 high, so a point 30 off its centre is still within the 50 to its edge.
        host.TapScreen(host.World.Ui.RectOf(rt).Center + new Vector2(0, 30));
        Assert.Equal(1, clicks);
        host.Step(30);
        Assert.Equal(0, pc.walking);
        Assert.Equal(start, ant.Position);

        // Point the camera at the sky: the ray hits nothing and nothing changes.
        host.World.Find("CameraRig")!.GetComponent<FollowPlayer>()!.enabled = false;
        Camera.main!.gameObject.Rotation = MathX.FromEulerDegrees(new Vector3(-80, 0, 0));
        var destination = agent.destination;
        host.TapScreen(new Vector2(640, 360));
        Assert.Equal(0, pc.walking);
        Assert.Equal(destination, agent.destination);
        Assert.Equal(start, ant.Position);
    }

    [Fact]
    public void Two_fingers_stop_the_ant_at_once_and_it_stays_stopped()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var (ant, pc, agent, anim) = Player(host);
        // Six units ahead is far enough that the ant is still walking after five frames, when the
        // second finger comes down.
        host.TapWorld(ant.Position + new Vector3(0, 0, 6));
        host.Step(5);
        Assert.Equal(1, pc.walking);
        var destination = agent.destination;

        host.Touch(new Vector2(600, 400), new Vector2(700, 400));
        host.Step();
        var stoppedAt = ant.Position;
        Assert.Equal(0, pc.walking);
        Assert.Equal(0, anim.GetInteger("Walking"));
        Assert.Equal(0f, agent.speed);
        host.Release();
        host.Step(60);
        Assert.Equal(stoppedAt, ant.Position);
        // The stop sets the speed to 0 and leaves the destination in place, so an unchanged
        // destination does not mean the ant is still on its way.
        Assert.Equal(destination, agent.destination);
    }

    [Fact]
    public void A_destination_inside_the_stopping_distance_does_not_start_the_walk()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var (ant, pc, agent, anim) = Player(host);
        agent.stoppingDistance = 2f;
        // The offset is about 0.71 units long (the root of 0.5² + 0.5²), well inside the stopping
        // distance of 2.
        host.TapWorld(ant.Position + new Vector3(0.5f, 0, 0.5f));
        host.Step();
        Assert.Equal(0, pc.walking);
        Assert.Equal(0, anim.GetInteger("Walking"));
        Assert.Equal(0f, agent.speed);
    }

    public static TheoryData<string> Flags => new() { "tutorial", "rewarded", "panel", "task", "button", "fullmap" };

    /// <summary>
    /// Flags are static integers where 1 means open; "fullmap" has no case of its own and lands in
    /// the default, as would a misspelt name.
    /// </summary>
    private static void SetFlag(string flag, int v)
    {
        switch (flag)
        {
            case "tutorial": TutorialScript.isUI = v; break;
            case "rewarded": RewardedVideos.isUIRewarded = v; break;
            case "panel": PanelsOpen.isUIPanelOpen = v; break;
            case "task": TaskDisplay.isUItaskDisplay = v; break;
            case "button": ButtonScript.isUIbutton = v; break;
            default: MiniMapToFullMapScript.isFullmap = v; break;
        }
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void An_open_interface_switches_the_controller_off_until_half_a_second_after_it_closes(string flag)
    {
        using var s = new PlaySession();
        var host = s.Host;
        var (ant, pc, agent, anim) = Player(host);
        host.Step(40); // clear the waits of the first frames
        host.TapWorld(ant.Position + new Vector3(0, 0, 8));
        host.Step(3);
        // Taken while the ant walks, to compare with the speed once the controller is off.
        var speedBefore = agent.speed;
        Assert.Equal(1, pc.walking);

        SetFlag(flag, 1);
        host.Step(40); // older waits end meanwhile, and the next frame switches it off again
        Assert.False(pc.enabled);
        // Off: the ant goes on to its destination at the speed it had, legs still walking.
        Assert.Equal(speedBefore, agent.speed);
        Assert.Equal(1, anim.GetInteger("Walking"));

        SetFlag(flag, 0);
        // After 29 frames the controller is still off and after 31 it is on, which brackets half a
        // second at 60 frames a second.
        host.Step(29);
        Assert.False(pc.enabled);
        host.Step(2);
        Assert.True(pc.enabled);
    }

    [Fact]
    public void A_saved_speed_of_twelve_and_a_half_is_the_walking_speed_after_a_restart()
    {
        using var s = new PlaySession();
        // The setting has to be written before Restart, because the new run on the same folder is
        // what must pick it up.
        Settings.SetFloat("speed", 12.5f);
        var host = s.Restart();
        var (ant, pc, agent, _) = Player(host);
        Assert.Equal(12.5f, PlayerController.speed);
        host.TapWorld(ant.Position + new Vector3(0, 0, 8));
        // The static speed alone does not show that walking uses it, so a walk is started and the
        // agent's own speed read.
        host.Step(2);
        Assert.Equal(12.5f, agent.speed);
    }
}
