using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Threats;

/// <summary>What a colony ant's death takes from the colony, whoever killed it, and what the notice says of it.</summary>
public static class ColonyLosses
{
    public const string Spider = "The spider killed a worker: one ant less";
    public const string Hunter = "The rival hunter caught a worker: one ant less";
    public const string Passage = "A soldier was lost in the rival passage";

    /// <summary>Every loss of the colony's ants in this run, workers and soldiers: the notices count it.</summary>
    public static int Losses;

    /// <summary>Colony workers killed in this run, and what the last one was killed by.</summary>
    public static int WorkersLost;
    public static string? LastLoss;

    /// <summary>Of <see cref="WorkersLost"/>, the ones the spider took.</summary>
    public static int WorkersLostToSpider;

    /// <summary>The worker's record leaves the roster, the colony counts one ant less, and its job one share less.</summary>
    public static void WorkerDied(SceneObject ant, string cause)
    {
        LastLoss = cause;
        ant.GetComponent<Ant>()?.AntDied();
        TotalCountLoads.MyAnts -= 1;
        WorkerLoss.Leave(ant);
        WorkersLost++;
        Losses++;
        if (cause == Spider) WorkersLostToSpider++;
    }

    /// <summary>A colony soldier lost for good: its record leaves the roster and the army counts one soldier less.</summary>
    public static void SoldierDied(SceneObject soldier)
    {
        soldier.GetComponent<Ant>()?.AntDied();
        TotalCountLoads.MyArmy = Math.Max(0, TotalCountLoads.MyArmy - 1);
        LastLoss = Passage;
        Losses++;
    }
}
