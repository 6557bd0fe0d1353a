/*
 * Tests NewWorkM, which reads the static request fields in Value once a frame and switches job
 * components on the ants in DestroyIdeals.g. A negative request puts that many ants on a job, a
 * positive one takes them off, and the field returns to 0 once handled. Releases come first: while
 * any are due, put-ons wait for the next frame. The Crew class builds the world and the ant list,
 * and condenses the result into strings with one place per ant, so a test writes a request, runs a
 * frame and compares the string.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.Workers;

/// <summary>The job dispatcher's passes over the worker list: put-ons oldest first, take-offs newest first, waits.</summary>
[Collection("World")]
public class JobDispatchTests
{
    /// <summary>A bare world with the dispatcher and <c>n</c> free worker ants in the worker list, oldest first.</summary>
    private sealed class Crew : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// constructor creates objects in it.
        /// </summary>
        private readonly BareWorld bare = new();

        public Crew(int n)
        {
            SceneObject.Create("JobDispatcher").AddComponent<NewWorkM>();
            for (var i = 0; i < n; i++)
            {
                var ant = SceneObject.Create("ant" + i);
                ant.Tag = "Player";
                ant.Position = new Vector3(i, 0f, 0f);
                ant.AddComponent<NavAgent>();
                ant.AddComponent<Ant>();
                // The jobs are switched off while wandering stays on, which leaves each ant free
                // to be picked.
                ant.AddComponent<AntWork1>().enabled = false;
                ant.AddComponent<AntWork2>().enabled = false;
                ant.AddComponent<AntWork3>().enabled = false;
                ant.AddComponent<AntWork4>().enabled = false;
                ant.AddComponent<RandomAntMovement>();
                var sugar = SceneObject.Create("Sugar", ant);
                sugar.Hide();
                ant.GetComponent<AntWork2>()!.Sugar = sugar;
                // Ants are added in creation order, so index 0 is the oldest; the order in which
                // ants are picked or released rests on this.
                DestroyIdeals.g.Add(ant);
            }
            Frame();
        }

        public void Frame(int count = 1) => bare.Frame(count);

        /// <summary>
        /// A destroyed ant keeps its place in the list and shows as x, so the positions of the
        /// others do not shift.
        /// </summary>
        public string Jobs => string.Concat(DestroyIdeals.g.Select(a => SceneObject.IsNone(a) ? "x" : Job(a)));

        /// <summary>
        /// Letters are added up and not chosen, so an ant left on two jobs would lengthen the
        /// string and fail the comparison.
        /// </summary>
        private static string Job(SceneObject a)
        {
            var s = "";
            if (a.GetComponent<AntWork1>()!.enabled) s += "m";
            if (a.GetComponent<AntWork2>()!.enabled) s += "s";
            if (a.GetComponent<AntWork3>()!.enabled) s += "q";
            if (a.GetComponent<AntWork4>()!.enabled) s += "a";
            return s.Length == 0 ? "." : s;
        }

        /// <summary>
        /// One digit per ant as recorded on its Ant component: 0 free, 1 mushroom, 2 sugar.
        /// </summary>
        public string States => string.Concat(DestroyIdeals.g.Select(a => a.GetComponent<Ant>()!.state));

        public void Dispose() => bare.Dispose();
    }

    [Fact]
    public void A_put_on_takes_the_oldest_free_ants_and_records_each_one()
    {
        using var crew = new Crew(5);
        Value.mushroomwa = -3;
        crew.Frame();
        Assert.Equal("mmm..", crew.Jobs);
        Assert.Equal("11100", crew.States);
        Assert.All(DestroyIdeals.g.Take(3), a => Assert.False(a.GetComponent<RandomAntMovement>()!.enabled));
        Assert.True(DestroyIdeals.g[3].GetComponent<RandomAntMovement>()!.enabled);
        Assert.Equal(1, DestroyIdeals.g[0].GetComponent<Ant>()!.myAntData!.state);
        Assert.Equal((0, 3, 3), (Value.mushroomwa, NewWorkM.t, NewWorkM.indexmushroom));

        // The first three ants are busy, so the next free one from the front is ant 3.
        Value.sugarwa = -1;
        crew.Frame();
        Assert.Equal("mmms.", crew.Jobs);
    }

    [Fact]
    public void A_take_off_frees_the_newest_ants_on_that_job_and_puts_down_what_they_carry()
    {
        using var crew = new Crew(5);
        Value.sugarwa = -5;
        crew.Frame();
        // Ant 4 is the newest and so the first to be released; showing its sugar lets the test see
        // it put down.
        DestroyIdeals.g[4].GetComponent<AntWork2>()!.Sugar!.Show();
        Value.sugarwa = 2;
        crew.Frame();
        Assert.Equal("sss..", crew.Jobs);
        Assert.Equal("22200", crew.States);
        Assert.False(DestroyIdeals.g[4].GetComponent<AntWork2>()!.Sugar!.ActiveSelf);
        // Taken off, an ant stands free but does not wander again.
        Assert.False(DestroyIdeals.g[4].GetComponent<RandomAntMovement>()!.enabled);
        Assert.Equal((0, 3, 3), (Value.sugarwa, NewWorkM.t, NewWorkM.indexsugar));
    }

    [Fact]
    public void Ants_moved_from_sugar_to_mushroom_are_released_on_one_frame_and_put_on_the_next()
    {
        using var crew = new Crew(4);
        Value.sugarwa = -4;
        crew.Frame();
        Value.mushroomwa = -2;
        Value.sugarwa = 2;
        // Only the release runs: ants 3 and 2 leave sugar, while the mushroom request stays at -2
        // for the next frame.
        crew.Frame();
        Assert.Equal("ss..", crew.Jobs);
        Assert.Equal((-2, 0), (Value.mushroomwa, Value.sugarwa));
        crew.Frame();
        Assert.Equal("ssmm", crew.Jobs);
        Assert.Equal(0, Value.mushroomwa);
    }

    [Fact]
    public void A_put_on_waits_while_another_job_still_has_ants_to_release()
    {
        using var crew = new Crew(3);
        Value.mushroomwa = -1;
        crew.Frame();
        Value.almondwa = -1;
        Value.mushroomwa = 1;
        // Ants 1 and 2 are free already, yet the almond request still waits for the mushroom
        // release. On the next frame it takes ant 0, which has just been freed and is the oldest.
        crew.Frame();
        Assert.Equal("...", crew.Jobs);
        Assert.Equal(-1, Value.almondwa);
        crew.Frame();
        Assert.Equal("a..", crew.Jobs);
        Assert.Equal(0, Value.almondwa);
    }

    [Fact]
    public void A_request_for_more_ants_than_are_free_is_carried_out_as_far_as_it_goes_and_dropped()
    {
        using var crew = new Crew(3);
        Value.mushroomwa = -2;
        crew.Frame();
        // Only ant 2 is free, so one of the three is put on and the other two are forgotten; the
        // extra frame below shows that they do not come back.
        Value.sugarwa = -3;
        crew.Frame();
        Assert.Equal("mms", crew.Jobs);
        // Here t matches the three ants at work. The sugar index is also 3 with a single ant on
        // sugar, so it must not be read as the number of sugar ants.
        Assert.Equal((0, 3, 3), (Value.sugarwa, NewWorkM.t, NewWorkM.indexsugar));
        crew.Frame();
        Assert.Equal("mms", crew.Jobs);
    }

    [Fact]
    public void Releasing_a_queen_feeder_when_there_is_none_changes_nothing()
    {
        using var crew = new Crew(3);
        Value.feedwa = 1;
        crew.Frame();
        Assert.Equal("...", crew.Jobs);
        // The request is used up even though nobody was released, and the counters must not fall
        // below 0.
        Assert.Equal((0, 0, 0), (Value.feedwa, NewWorkM.t, NewWorkM.indexfeed));
    }

    [Fact]
    public void An_ant_whose_job_and_wandering_are_both_on_counts_as_free_and_takes_the_new_job_alone()
    {
        using var crew = new Crew(2);
        var ant = DestroyIdeals.g[0];
        ant.GetComponent<AntWork2>()!.enabled = true;
        crew.Frame();
        // Switched on after the frame, so that both components are on when the request arrives.
        // The single m below shows that sugar was turned off when mushroom was turned on.
        ant.GetComponent<RandomAntMovement>()!.enabled = true;
        Value.mushroomwa = -1;
        crew.Frame();
        Assert.Equal("m.", crew.Jobs);
    }

    [Fact]
    public void An_ant_that_died_is_passed_over_in_both_directions()
    {
        using var crew = new Crew(3);
        Value.mushroomwa = -3;
        crew.Frame();
        Component.Destroy(DestroyIdeals.g[2]);
        crew.Frame();
        // The newest entry is the dead ant, so the release passes over it and frees ant 1.
        Value.mushroomwa = 1;
        crew.Frame();
        Assert.Equal("m.x", crew.Jobs);
        // Two are asked for, but ant 1 is the only free one left alive; the dead entry is not
        // counted as free.
        Value.sugarwa = -2;
        crew.Frame();
        Assert.Equal("msx", crew.Jobs);
    }
}
