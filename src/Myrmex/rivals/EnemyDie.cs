using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>A rival worker's death: it leaves the roster and the rival colony's count, and serves day 11's task.</summary>
public class EnemyDie : RivalDeath
{
    protected override void Leave()
    {
        GetComponent<Ant>()?.AntDied();
        TotalCountLoads.MyEnemy -= 1;
        TaskDone(11, ref TotalCountLoads.temp11);
    }
}
