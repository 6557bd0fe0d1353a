using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Threats;

namespace Myrmex.Tests.State;

/// <summary>
/// A death takes the ant's record out of the roster and one off its counter in the same moment; the save of that
/// frame holds both, so a kill right after it leaves a save the next start has nothing to correct in. A recruit
/// counted as a soldier before its record says so is not saved until it does.
/// </summary>
[Collection("World")]
public class DeathSaveTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static Ant Make(ColonyRun run, SceneObject template, int code)
    {
        var ant = run.World.Instantiate(template, ColonyRun.SpawnPoint, Quaternion.Identity).GetComponent<Ant>()!;
        ant.state = code;
        return ant;
    }

    private sealed class Hunter : Enemydie1
    {
        public void Die() => Leave();
    }

    private static int RivalsAndOthers(ColonyRun run) => run.World.FindComponents<Ant>().Count;

    [Theory]
    [InlineData("worker")]
    [InlineData("soldier")]
    [InlineData("rival worker")]
    [InlineData("rival hunter")]
    public void The_frame_of_a_death_saves_the_roster_and_the_counter_together(string who)
    {
        using (var run = ColonyRun.Start(dir.Path))
        {
            var (template, code) = who switch
            {
                "worker" => (run.Holder.child1!, 0),
                "soldier" => (run.Holder.MyArmy!, 11),
                _ => (run.Holder.EnemyWorker!, 6),
            };
            var dying = Make(run, template, code);
            Make(run, template, code);
            switch (who)
            {
                case "worker": TotalCountLoads.MyAnts = 2; break;
                case "soldier": TotalCountLoads.MyArmy = 2; break;
                default: TotalCountLoads.MyEnemy = 2; break;
            }
            run.Holder.SaveCounts();
            run.Frame();

            // As the deaths do it: the record out, one off the counter, and no one saves the counters this frame.
            switch (who)
            {
                case "worker": ColonyLosses.WorkerDied(dying.gameObject, ColonyLosses.Spider); break;
                case "soldier": ColonyLosses.SoldierDied(dying.gameObject); break;
                case "rival worker":
                    dying.AntDied();
                    TotalCountLoads.MyEnemy -= 1;
                    Component.Destroy(dying.gameObject);
                    break;
                default:
                    // The hunter is on the tally but never on the roster.
                    SceneObject.Create("RivalHunter").AddComponent<Hunter>().Die();
                    break;
            }
            if (who is "worker" or "soldier") Component.Destroy(dying.gameObject);
            run.Frame();

            // What a kill here would leave: the committed counters and ant rows, as the crash check reads them.
            var counters = run.World.Saves.ReadCommittedCounters().ToDictionary(c => c.Key);
            var byState = run.World.Saves.ReadCommittedAnts().GroupBy(a => a.State).Select(g => (g.Key, g.Count()));
            Assert.True(ColonyAgreement.Holds(byState, k => counters.TryGetValue(k, out var c) && !c.IsFloat ? c.Bits : 0, out var difference),
                difference);
        }
    }

    [Fact]
    public void A_worker_counted_as_a_soldier_is_saved_once_its_own_record_says_so_and_not_before()
    {
        using var run = ColonyRun.Start(dir.Path);
        var recruit = Make(run, run.Holder.child1!, 0);
        Make(run, run.Holder.child1!, 0);
        TotalCountLoads.MyAnts = 2;
        run.Holder.SaveCounts();
        run.Frame();
        var before = run.Commits();

        // Counted first; the ant's record changes a frame later, and the roster keeps its number of records.
        TotalCountLoads.MyAnts = 1;
        TotalCountLoads.MyArmy = 1;
        run.Holder.SaveCounts();
        run.Frame(2);
        Assert.Equal(before, run.Commits());

        recruit.state = 11;
        recruit.UpdateAntState();
        run.Frame();
        Assert.True(run.Commits() > before, "the roster's change of job went unseen");
        Assert.Equal([0, 11], run.FileRoster().Values.Select(a => a.state).Order());
    }
}
