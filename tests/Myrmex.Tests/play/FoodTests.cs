using System.Numerics;
using Myrmex.Content;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Tests.Play;

/// <summary>
/// The road of a mushroom, played as a player plays it, with taps on what the camera shows and presses of
/// the buttons on screen: out through the portal, gather, home, store, take it out again, feed the queen.
/// </summary>
[Collection("World")]
public class FoodTests : IDisposable
{
    private readonly PlaySession session = new();
    private GameHost Host => session.Host;
    private SceneObject Ant => Host.FindWithTag("MainPlayer")!;
    private PlayerController Controller => Ant.GetComponent<PlayerController>()!;

    /// <summary>
    /// Walks the ant along the points, each reached by taps on the ground the camera shows: a point too far
    /// for the screen, or behind a button, is approached in shorter taps along the way.
    /// </summary>
    private void WalkAlong(params Vector3[] points)
    {
        foreach (var p in points) WalkTo(p);
    }

    private void WalkTo(Vector3 target)
    {
        for (var tries = 0; tries < 40; tries++)
        {
            var from = Ant.Position;
            var flat = new Vector2(target.X - from.X, target.Z - from.Z);
            if (flat.Length() < 0.5f) return;
            // Nothing takes a tap until the controller is back on after an action.
            Assert.True(Host.AdvanceUntil(() => Controller.enabled, seconds: 5), "the controller should come back on");
            var tap = ReachableOnScreen(from, target);
            Host.TapWorld(tap);
            Assert.Equal(1, Controller.walking);
            Assert.True(Host.AdvanceUntil(() => Controller.walking == 0 || Far(from), seconds: 20), $"the ant should reach {tap}");
            if (Far(from)) return; // it went through a portal
        }
        Assert.Fail($"the ant did not reach {target}; it stands at {Ant.Position}");
    }

    private bool Far(Vector3 from) => Vector3.Distance(from, Ant.Position) > 300f;

    private Vector3 ReachableOnScreen(Vector3 from, Vector3 target)
    {
        for (var k = 1f; k > 0.05f; k *= 0.7f)
        {
            var p = from + (target - from) * k;
            var s = Host.ScreenPointOf(p);
            var onScreen = s.X > 20 && s.X < 1260 && s.Y > 20 && s.Y < 700;
            if (onScreen && !Host.World.Ui.IsPointerOverUI(s)) return p;
        }
        throw new InvalidOperationException($"no tap on screen leads from {from} towards {target}");
    }

    public void Dispose() => session.Dispose();

    private bool Shown(string name) => Host.Find(name)!.ActiveInHierarchy;

    private void Press(string name) => Assert.True(Host.Press(name), $"the button {name} should be on screen and take the click");

    [Fact]
    public void A_mushroom_gathered_outside_stored_at_home_and_fed_to_the_queen_becomes_a_new_idle_ant()
    {
        Host.Step(40);
        var (ants, idle) = (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount);

        // Out of the nest through its portal.
        WalkAlong(new Vector3(0f, 0f, -30f), Layout.Portals.NestPortal.Position);
        Assert.True(Layout.Outer.Bounds.Contains(Ant.Position), $"the ant should be in the outer world, not at {Ant.Position}");
        Assert.Equal(1, WorldExchange.count % 2);

        // To the mushrooms: Source and Gather are on screen.
        WalkTo(Layout.Outer.MushroomPatch + new Vector3(2f, 0f, -1f));
        Assert.True(Shown("MushroomButton"));
        Press("Source");
        Assert.True(Shown("flag1"));
        Press("Gather");
        Assert.True(Shown("bar"));
        Host.Advance(3.1);
        Assert.Equal(0, MushroomTrigger.mushroomPickup);
        Assert.True(Host.AdvanceUntil(() => MushroomTrigger.mushroomPickup == 1, seconds: 0.2));
        Assert.True(Shown("CarriedMushroom"));
        // Carrying: no controls anywhere, only the way home and the discard.
        Host.Step();
        Assert.False(Shown("MushroomButton") || Shown("MushroomGatherButton"));
        Assert.True(Shown("CarryHint"));

        // Home through the anthill's portal, and into the mushroom store.
        WalkTo(Layout.Portals.OuterPortal.Position);
        Assert.True(Layout.Nest.Bounds.Contains(Ant.Position), $"the ant should be home, not at {Ant.Position}");
        WalkAlong(new Vector3(0f, 0f, -8f), new Vector3(-12f, 0f, 0f), Layout.Nest.MushroomDropZone.Center);
        Assert.True(Shown("DropButton"));
        Press("DropButton");
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Host.Advance(3.1);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MushroomCount == 1, seconds: 0.2));
        Assert.Equal(1, Host.World.Settings.GetInt("MushroomCount", 0));
        Assert.True(Shown("Mush1"));

        // The store's offer closed, the mushroom goes back out for the queen.
        Press("MushroomAdsPanelClose");
        Host.Step();
        Press("PickUpButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickForQueen == 1, seconds: 3.3));
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Host.Step();
        Assert.False(Shown("PickUpButton"));

        WalkAlong(new Vector3(-12f, 0f, 0f), new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 30f), Layout.Nest.QueenZone.Center);
        Assert.True(Shown("FeedButton"));
        Press("FeedButton");
        Assert.Equal(0, ButtonScript.pickedUp);

        Host.Advance(7.9);
        Assert.Equal((ants, idle), (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount));
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MyAnts == ants + 1, seconds: 0.3));
        Assert.Equal(idle + 1, TotalCountLoads.IdleCount);
        Assert.Equal(1, QueenFeed.instan);

        // All of it is in the save once the new ant is made: a restart finds it and the empty store.
        Assert.True(Host.AdvanceUntil(() => Antdataholder.Instance!.antdatas.Count == ants + 1, seconds: 0.1));
        var host = session.Restart();
        Assert.Equal(ants + 1, Antdataholder.Instance!.antdatas.Count);
        Assert.Equal(ants + 1, TotalCountLoads.MyAnts);
        Assert.Equal(idle + 1, TotalCountLoads.IdleCount);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Assert.Equal(1, TotalCountLoads.SourceForMushroom);
        Assert.True(host.Find("flag1")!.ActiveInHierarchy);
    }
}
