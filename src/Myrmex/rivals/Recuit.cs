using System.Collections;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// The army's follow toggle: one press sends every soldier after the player ant, the next sends them back on
/// patrol. Its face says which: <see cref="t1"/> while they patrol, <see cref="t2"/> while they follow. Without
/// soldiers it only warns.
/// </summary>
public class Recuit : Component
{
    /// <summary>1 while the army follows the player ant; every run starts with the army on patrol.</summary>
    public static int k;

    public const double WarningSeconds = 2.0;

    /// <summary>The toggle's faces: patrolling, following.</summary>
    public SceneObject? t1, t2;

    /// <summary>The warning that there is no army, and a second warning taken down with it.</summary>
    public SceneObject? armwarn, baakiWarning;

    /// <summary>True while the next press switches following on.</summary>
    public bool recuit = true;

    public void OnPress()
    {
        if (TotalCountLoads.MyArmy <= 0)
        {
            WorkerLoop.Show(armwarn, true);
            WorkerLoop.Show(baakiWarning, false);
            StartCoroutine(delay());
            return;
        }
        if (recuit)
        {
            AttackButton.flag = 0;
            k = 1;
            WorkerLoop.Show(t1, false);
            WorkerLoop.Show(t2, true);
            recuit = false;
        }
        else
        {
            StopFollowing();
        }
    }

    /// <summary>Back on patrol (also what the player ant's revival does while the army follows).</summary>
    public void StopFollowing()
    {
        WorkerLoop.Show(t1, true);
        WorkerLoop.Show(t2, false);
        recuit = true;
        k = 0;
    }

    public IEnumerator delay()
    {
        yield return new WaitForSeconds(WarningSeconds);
        WorkerLoop.Show(armwarn, false);
    }
}
