using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>A rival soldier's death: it leaves the roster and the rival army's count, and serves day 12's task.</summary>
public class EnemyArmyDie : RivalDeath
{
    protected override void Leave()
    {
        GetComponent<Ant>()?.AntDied();
        TotalCountLoads.EnemyArmy -= 1;
        TaskDone(12, ref TotalCountLoads.temp12);
    }
}
