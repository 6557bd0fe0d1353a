/*
 * Checks the queen feeder's loop stop by stop in a bare world, with the ant moved by hand and not
 * by walking. Feeder builds a LoopRig of five "target3" zones plus a queen and the three props
 * that AntWork3 holds in static fields. A test sets the TotalCountLoads numbers, gives the job
 * with a starting index, puts the ant on a zone with Arrive and then lets game time pass with
 * Wait. What it reads back is the next waypoint index, the stock, the props and the birth counter.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The queen feeder's stops: the pick in the mushroom store, the feed and brood at the queen, the detour.</summary>
[Collection("World")]
public class QueenFeederTests
{
    /// <summary>
    /// The Rig initialiser runs before the constructor body, so the rig's world is there by the
    /// time the queen and her props are created.
    /// </summary>
    private sealed class Feeder : IDisposable
    {
        public readonly LoopRig Rig = new("target3", 5, z => z.AddComponent<Antwork3Trigger>());
        public readonly AnimationPlayer Queen;

        public Feeder()
        {
            var queen = SceneObject.Create("Queen");
            queen.Tag = "Queen";
            // The stops lie along the x axis from 0 to 80, so at z 300 the queen is clear of their
            // zones.
            queen.Position = new Vector3(0f, 0f, 300f);
            Queen = queen.AddComponent<AnimationPlayer>();
            Queen.clips.AddRange(["AntGivingEgg", "AntIdle 1"]);
            AntWork3.QueenMushroom = Hidden("QueenMushroom");
            AntWork3.QueenEgg = Hidden("QueenEgg");
            AntWork3.QueenLarva = Hidden("QueenLarva");
        }

        private static SceneObject Hidden(string name)
        {
            var o = SceneObject.Create(name);
            o.Hide();
            return o;
        }

        public AntWork3 Job => Rig.Job<AntWork3>();
        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Either an empty store or a hungry flag of 1 turns the pick down, and the index goes 0, 3, 4
    /// and back to 0. The closing wait of 4 seconds outlasts the three-second pick, so a pick begun
    /// at the first stop would show in the stock.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void With_nothing_in_store_or_a_hungry_queen_the_feeder_walks_the_detour_and_tries_again(int stored, int hungry)
    {
        using var f = new Feeder();
        TotalCountLoads.MushroomCount = stored;
        TotalCountLoads.IsQueenHungry = hungry;
        f.Rig.GiveJob<AntWork3>(0);
        f.Rig.Arrive(0);
        Assert.Equal(3, f.Job.waypointIndex);
        f.Rig.Arrive(3);
        Assert.Equal(4, f.Job.waypointIndex);
        f.Rig.Arrive(4);
        Assert.Equal(0, f.Job.waypointIndex);
        f.Rig.Wait(4);
        Assert.Equal(stored, TotalCountLoads.MushroomCount);
        Assert.False(f.Rig.Mushroom.ActiveSelf);
    }

    [Fact]
    public void In_the_store_the_feeder_takes_a_mushroom_after_three_seconds_and_heads_for_the_queen()
    {
        using var f = new Feeder();
        TotalCountLoads.MushroomCount = 2;
        f.Rig.GiveJob<AntWork3>(0);
        f.Rig.Arrive(0);
        // At 60 frames a second this is 174 frames, and the next wait adds 9, so the two checks
        // fall on either side of the three-second mark.
        f.Rig.Wait(2.9);
        Assert.Equal(2, TotalCountLoads.MushroomCount);
        f.Rig.Wait(0.15);
        Assert.Equal(1, TotalCountLoads.MushroomCount);
        Assert.True(f.Rig.Mushroom.ActiveSelf);
        Assert.Equal(1, f.Job.waypointIndex);
        Assert.Equal("AntWalking 1", f.Job.anim!.CurrentClip);
    }

    [Fact]
    public void A_store_emptied_during_the_pick_gives_nothing_and_sends_the_feeder_round_again()
    {
        using var f = new Feeder();
        TotalCountLoads.MushroomCount = 1;
        f.Rig.GiveJob<AntWork3>(0);
        f.Rig.Arrive(0);
        // The stock is emptied after the arrival has begun the pick, so the result depends on a
        // second look at the stock when the three seconds are up. Without it the count would fall
        // to -1.
        TotalCountLoads.MushroomCount = 0;
        f.Rig.Wait(3.1);
        Assert.Equal(0, TotalCountLoads.MushroomCount);
        Assert.False(f.Rig.Mushroom.ActiveSelf);
        Assert.Equal(3, f.Job.waypointIndex);
    }

    /// <summary>
    /// Waits add up to 2.55, 4.55, 6.55, 8.55 and 10.55 seconds, each three frames past the moment
    /// a prop or clip changes. Task 2 also raises temp2 and task 7 raises temp7, while task 3
    /// raises neither.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(7, 0, 1)]
    [InlineData(3, 0, 0)]
    public void Feeding_the_queen_shows_mushroom_egg_and_larva_and_hatches_an_ant_ten_and_a_half_seconds_in(int task, int temp2, int temp7)
    {
        using var f = new Feeder();
        TaskManager.task = task;
        TotalCountLoads.IdleCount = 4;
        TotalCountLoads.MyAnts = 4;
        f.Rig.GiveJob<AntWork3>(1);
        // The job begins at index 1, past the pick, so the mushroom it would be carrying has to be
        // shown by hand.
        f.Rig.Mushroom.Show();
        f.Rig.Arrive(1);
        Assert.Equal(0, f.Job.current);

        f.Rig.Wait(2.55);
        Assert.False(f.Rig.Mushroom.ActiveSelf);
        Assert.True(AntWork3.QueenMushroom!.ActiveSelf);
        f.Rig.Wait(2);
        Assert.False(AntWork3.QueenMushroom.ActiveSelf);
        Assert.Equal("AntGivingEgg", f.Queen.CurrentClip);
        f.Rig.Wait(2);
        Assert.Equal("AntIdle 1", f.Queen.CurrentClip);
        Assert.True(AntWork3.QueenEgg!.ActiveSelf);
        f.Rig.Wait(2);
        Assert.False(AntWork3.QueenEgg.ActiveSelf);
        Assert.True(AntWork3.QueenLarva!.ActiveSelf);
        Assert.Equal(0, AntWork3.instanAntwork);
        f.Rig.Wait(2);
        Assert.False(AntWork3.QueenLarva.ActiveSelf);
        Assert.Equal(1, AntWork3.instanAntwork);
        Assert.Equal((5, 5), (TotalCountLoads.IdleCount, TotalCountLoads.MyAnts));
        Assert.Equal((temp2, temp7), (TotalCountLoads.temp2, TotalCountLoads.temp7));
        // The birth does not release the feeder: it still aims at the queen here and turns to the
        // store during the next 2.5 seconds.
        Assert.Equal(1, f.Job.waypointIndex);
        f.Rig.Wait(2.5);
        Assert.Equal(0, f.Job.waypointIndex);
    }

    [Fact]
    public void Passing_any_zone_on_the_way_to_the_queen_records_the_feeder_but_feeds_only_at_the_queen()
    {
        using var f = new Feeder();
        f.Rig.GiveJob<AntWork3>(1);
        // The 7 is a marker that differs from the expected 0, so the test can tell that the zone
        // wrote the field.
        f.Job.current = 7;
        f.Rig.Arrive(3);
        Assert.Equal(0, f.Job.current);
        Assert.Equal(1, f.Job.waypointIndex);
        // Twelve seconds is longer than the ten and a half a feeding needs to reach the birth, so
        // one wrongly begun at stop 3 would be caught.
        f.Rig.Wait(12);
        Assert.False(AntWork3.QueenMushroom!.ActiveSelf);
        Assert.Equal(0, AntWork3.instanAntwork);
    }

    /// <summary>
    /// Calls the portal rule directly, without a portal. Both starting indices, 2 and 4, must end
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_colony_portal_sends_the_feeder_to_the_mushroom_store(int before)
    {
        using var f = new Feeder();
        f.Rig.GiveJob<AntWork3>(before);
        PortalRules.AfterColonyPortal(f.Rig.Ant);
        Assert.Equal(0, f.Job.waypointIndex);
    }
}
