using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Threats;

/// <summary>What a colony worker's death takes from the colony, whoever killed it.</summary>
public static class ColonyLosses
{
    /// <summary>Colony workers killed in this run.</summary>
    public static int WorkersLost;

    /// <summary>The worker's record leaves the roster, the colony counts one ant less, and its job one share less.</summary>
    public static void WorkerDied(SceneObject ant)
    {
        ant.GetComponent<Ant>()?.AntDied();
        TotalCountLoads.MyAnts -= 1;
        WorkerLoss.Leave(ant);
        WorkersLost++;
    }
}
