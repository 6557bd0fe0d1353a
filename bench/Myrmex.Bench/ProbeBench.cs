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
        using var s = new PlaySession();
        TaskManager.task = 11;
        TotalCountLoads.SugarCount = 200; TotalCountLoads.AlmondCount = 200;
        s.PressInMenuAndStep("ArmyButton");
        for (var i = 0; i < 6; i++) s.PressAndStep("RecruitButton");
        s.PressAndStep("ArmyPanelClose");
        s.Host.Advance(5);
        s.PressAndStep("ArmyToggleButton");
        Console.WriteLine($"k={Recuit.k} army={TotalCountLoads.MyArmy} enemy={TotalCountLoads.MyEnemy}");
        s.GoTo(PlaySession.Place.RivalGatherers);
        for (var t = 0; t < 40; t++)
        {
            s.Host.Advance(10);
            var first = s.Host.World.FindWithTag("MyArmy");
            var rivals = s.Host.World.FindComponents<RivalDeath>().Select(r => r.gameObject).ToList();
            var near = rivals.Count == 0 || first == null ? -1 : rivals.Min(r => Vector3.Distance(r.Position, first.Position));
            Console.WriteLine($"t={t*10} ant={s.Ant.Position} first={first?.Position} rivals={rivals.Count} nearest={near:F1} xd={ArmyDestroy.xd} hunting={s.Host.World.FindComponents<ArmyDestroy>().Count(h => h.HasEnemy)} temp11={TotalCountLoads.temp11} dead={Myrmex.Threats.AnimationDead.died}");
        }
    }
}
