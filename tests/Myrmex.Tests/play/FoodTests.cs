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
    private SceneObject Ant => session.Ant;

    public void Dispose() => session.Dispose();

    // The colony's workers on the roster; the rival colony's founders are on it too.
    private static int ColonyRecords() => Antdataholder.Instance!.antdatas.Values.Count(a => a.state is >= 0 and <= 4);

    [Fact]
    public void An_empty_bag_shows_faintly_what_the_ant_carries()
    {
        var picture = session.Get("SlotIcon").GetComponent<Image>()!;
        foreach (var load in new[] { "mushroom", "sugar", "none" })
        {
            MushroomTrigger.mushroomPickup = load == "mushroom" ? 1 : 0;
            SugarTrigger.sugarPickup = load == "sugar" ? 1 : 0;
            Host.Step();
            if (load == "none") Assert.Equal(Rgba.Clear, picture.color);
            else Assert.Equal((load, BagShowsLoad.LoadAlpha), (picture.sprite, picture.color.A));
        }
    }

    [Fact]
    public void A_mushroom_gathered_outside_stored_at_home_and_fed_to_the_queen_becomes_a_new_idle_ant()
    {
        Host.Step(40);
        var (ants, idle) = (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount);

        // Out of the nest through its portal.
        session.WalkAlong(new Vector3(0f, 0f, -30f), Layout.Portals.NestPortal.Position);
        Assert.True(Layout.Outer.Bounds.Contains(Ant.Position), $"the ant should be in the outer world, not at {Ant.Position}");
        Assert.Equal(1, WorldExchange.count % 2);

        // To the mushrooms: Source and Gather are on screen.
        session.WalkTo(Layout.Outer.MushroomPatch + new Vector3(2f, 0f, -1f));
        Assert.True(session.Shown("MushroomButton"));
        session.Press("Source");
        Assert.True(session.Shown("flag1"));
        session.Press("Gather");
        Assert.True(session.Shown("bar"));
        Host.Advance(3.1);
        Assert.Equal(0, MushroomTrigger.mushroomPickup);
        Assert.True(Host.AdvanceUntil(() => MushroomTrigger.mushroomPickup == 1, seconds: 0.2));
        Assert.True(session.Shown("CarriedMushroom"));
        // Carrying: no controls anywhere, only the way home and the discard.
        Host.Step();
        Assert.False(session.Shown("MushroomButton") || session.Shown("MushroomGatherButton"));
        Assert.True(session.Shown("CarryHint"));

        // Home through the anthill's portal, and into the mushroom store.
        session.WalkTo(Layout.Portals.OuterPortal.Position);
        Assert.True(Layout.Nest.Bounds.Contains(Ant.Position), $"the ant should be home, not at {Ant.Position}");
        session.WalkAlong(new Vector3(0f, 0f, -8f), new Vector3(-12f, 0f, 0f), Layout.Nest.MushroomDropZone.Center);
        Assert.True(session.Shown("DropButton"));
        session.Press("DropButton");
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Host.Advance(3.1);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MushroomCount == 1, seconds: 0.2));
        Assert.Equal(1, Host.World.Settings.GetInt("MushroomCount", 0));
        Assert.True(session.Shown("Mush1"));

        // The store's offer closed, the mushroom goes back out for the queen.
        session.Press("MushroomAdsPanelClose");
        Host.Step();
        session.Press("PickUpButton");
        Assert.True(Host.AdvanceUntil(() => ButtonScript.pickForQueen == 1, seconds: 3.3));
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Host.Step();
        Assert.False(session.Shown("PickUpButton"));

        session.WalkAlong(new Vector3(-12f, 0f, 0f), new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 30f), Layout.Nest.QueenZone.Center);
        Assert.True(session.Shown("FeedButton"));
        session.Press("FeedButton");
        Assert.Equal(0, ButtonScript.pickedUp);

        Host.Advance(7.9);
        Assert.Equal((ants, idle), (TotalCountLoads.MyAnts, TotalCountLoads.IdleCount));
        Assert.True(Host.AdvanceUntil(() => TotalCountLoads.MyAnts == ants + 1, seconds: 0.3));
        Assert.Equal(idle + 1, TotalCountLoads.IdleCount);
        Assert.Equal(1, QueenFeed.instan);

        // All of it is in the save once the new ant is made: a restart finds it and the empty store.
        Assert.True(Host.AdvanceUntil(() => ColonyRecords() == ants + 1, seconds: 0.1));
        var host = session.Restart();
        Assert.Equal(ants + 1, ColonyRecords());
        Assert.Equal(ants + 1, TotalCountLoads.MyAnts);
        Assert.Equal(idle + 1, TotalCountLoads.IdleCount);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Assert.Equal(1, TotalCountLoads.SourceForMushroom);
        Assert.True(session.Shown("flag1"));
    }
}
