/*
 * Tests routines that wait in game time: when their steps run, and what ends them early. Host
 * supplies the iterators and logs each step it reaches, so a test starts one, runs a number of
 * frames of 1/60 s and compares the log with the steps due by then. Hiding or destroying the
 * object ends a routine, while disabling the component does not.
 */
using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class TimedRoutineTests
{
    public sealed class Host : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Two kinds of wait in a row: first a number of game seconds, then a plain null that
        /// resumes on the following frame.
        /// </summary>
        public IEnumerator Waits(double seconds)
        {
            Log.Add("first");
            yield return new WaitForSeconds(seconds);
            Log.Add("after wait");
            yield return null;
            Log.Add("next frame");
        }

        /// <summary>Waits, then hides its own object as its very last act.</summary>
        public IEnumerator HidesItselfLast()
        {
            yield return new WaitForSeconds(0.1);
            Log.Add("hiding");
            gameObject.Hide();
        }

        public IEnumerator Outer()
        {
            Log.Add("outer");
            // Yields the inner iterator itself, without StartCoroutine, and goes on only when that
            // one has run to its end.
            yield return Waits(0.1);
            Log.Add("outer end");
        }
    }

    private static Host MakeHost() => SceneObject.Create("host").AddComponent<Host>();

    [Fact]
    public void First_step_runs_inside_the_start_call_and_waits_count_game_seconds()
    {
        using var bw = new BareWorld();
        var h = MakeHost();
        var r = h.StartCoroutine(h.Waits(0.5));
        Assert.Equal(new[] { "first" }, h.Log);
        bw.Frame(29); // 0.483 s
        Assert.Single(h.Log);
        bw.Frame(1); // 0.5 s
        Assert.Equal(new[] { "first", "after wait" }, h.Log);
        bw.Frame();
        Assert.Equal("next frame", h.Log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero()
    {
        using var bw = new BareWorld();
        var h = MakeHost();
        h.StartCoroutine(h.Waits(0.5));
        Time.timeScale = 0;
        bw.Frame(600);
        Assert.Single(h.Log);
        Time.timeScale = 1;
        // 30 frames make up the full 0.5 s, so none of the 600 frames at scale zero may have
        // counted towards the wait.
        bw.Frame(30);
        Assert.Equal(2, h.Log.Count);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void Routine_stops_when_its_object_is_hidden_or_destroyed(string how)
    {
        using var bw = new BareWorld();
        var parent = SceneObject.Create("parent");
        var h = SceneObject.Create("host", parent).AddComponent<Host>();
        var r = h.StartCoroutine(h.Waits(0.1));
        switch (how)
        {
            case "hide": h.gameObject.Hide(); break;
            case "hide parent": parent.Hide(); break;
            default: bw.World.Destroy(h.gameObject); break;
        }
        // Half a second is well past the 0.1 s wait, so a routine still alive would have logged
        // more by now.
        bw.Frame(30);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "first" }, h.Log);
        // A hidden object starts no routine.
        Assert.True(h.StartCoroutine(h.Waits(0.1)).IsDone);
    }

    [Fact]
    public void A_routine_whose_last_step_hides_its_own_object_ends_there()
    {
        using var bw = new BareWorld();
        var h = MakeHost();
        var r = h.StartCoroutine(h.HidesItselfLast());
        bw.Frame(10);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "hiding" }, h.Log);
        Assert.False(h.gameObject.ActiveSelf);
        // Runs on after the end to show that later frames cope with a routine that hid its own
        // object.
        bw.Frame(2);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines_and_nested_routines_run_to_their_end()
    {
        using var bw = new BareWorld();
        var h = MakeHost();
        h.StartCoroutine(h.Outer());
        // Set while the inner wait is still running, so everything after "first" is logged by a
        // disabled component.
        h.enabled = false;
        // 12 frames are 0.2 s: enough for the 0.1 s wait, the extra frame after it and the end of
        // the outer routine.
        bw.Frame(12);
        Assert.Equal(new[] { "outer", "first", "after wait", "next frame", "outer end" }, h.Log);
    }
}
