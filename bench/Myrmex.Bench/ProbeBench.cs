/*
 * Plays a Campaign in a PlaySession and prints the state of the game instead of timings. The
 * callback writes a line each time it is called and lists the rivals when Day is 10; once Play(11)
 * returns or throws, the soldiers and remaining rivals are printed from the same world.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.Days;
using Myrmex.Tests.Play;

namespace Myrmex.Bench;

public static class ProbeBench
{
    public static void Run()
    {
        using var s = new PlaySession(skipTutorial: false);
        var c = new Campaign(s, d =>
        {
            Console.WriteLine($"day {d.Day} ants {d.Ants} lost {Myrmex.Threats.ColonyLosses.WorkersLost} hungry {TotalCountLoads.IsQueenHungry}");
            if (d.Day == 10)
            {
                foreach (var r in s.Host.World.FindComponents<RivalDeath>())
                    Console.WriteLine($"  {r.GetType().Name} {r.gameObject.Name} at {r.gameObject.Position} state {r.GetComponent<Ant>()?.state} active {r.gameObject.ActiveInHierarchy} gatherers {string.Join(",", r.gameObject.GetComponents<RivalGatherer>().Select(g => g.GetType().Name + ":" + g.enabled + ":" + g.waypointIndex))}");
                Console.WriteLine($"  E stores {TotalCountLoads.EMushroomCount}/{TotalCountLoads.ESugarCount}/{TotalCountLoads.EAlmondCount} MyEnemy {TotalCountLoads.MyEnemy}");
            }
        });
        // A campaign that throws prints only its message and goes on, so the state it stopped in
        // is still reported below; the session is disposed when Run returns.
        try { c.Play(11); } catch (Exception e) { Console.WriteLine(e.Message); }
        var w = s.Host.World;
        Console.WriteLine($"k={Recuit.k} xd={ArmyDestroy.xd} army={TotalCountLoads.MyArmy} ant={s.Ant.Position} task={TaskManager.task}");
        foreach (var a in w.FindAllWithTag("MyArmy")) Console.WriteLine($"  soldier {a.Position} hunting {a.GetComponent<ArmyDestroy>()?.HasEnemy} nav {a.GetComponent<MyANav>()?.enabled} follow {a.GetComponent<MyANav>()?.waypointIndex}");
        foreach (var r in w.FindComponents<EnemyDie>()) Console.WriteLine($"  rival {r.gameObject.Position} state {r.GetComponent<Ant>()?.state} dis {r.dis}");
    }
}
