using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>The death of a rival ant the roster does not keep (the hunter): the rival colony's count, day 11's task.</summary>
public class Enemydie1 : RivalDeath
{
    protected override void Leave()
    {
        TotalCountLoads.MyEnemy -= 1;
        // The tally loses an ant the roster never had: one more of its ants on the roster is off the tally.
        ColonyAgreement.SetEnemyOffTally(ColonyAgreement.EnemyOffTally + 1);
        TaskDone(11, ref TotalCountLoads.temp11);
    }
}
