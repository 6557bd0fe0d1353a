using System.Collections;
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// What the three rival deaths share: once the colony's soldiers have started to hunt, a rival ant that comes
/// within 2.5 of the colony's first soldier stops, shows its death effect, and 2 seconds later is gone. What it
/// takes from the rival colony and which day's task it serves differ.
/// </summary>
public abstract class RivalDeath : Component
{
    public const float KillWithin = 2.5f;
    public const double GoneAfterSeconds = 2;

    public NavAgent? agent;
    /// <summary>The distance to the colony's first soldier, as last measured.</summary>
    public float dis;
    public SceneObject? particless;

    private bool dying;

    /// <summary>Rival ants killed in this run.</summary>
    public static int Killed;

    protected internal override void Start() => agent = GetComponent<NavAgent>();

    protected internal override void Update()
    {
        if (ArmyDestroy.xd != 1 || dying) return;
        var soldier = World.Current?.FindWithTag("MyArmy");
        if (soldier == null) return;
        dis = Vector3.Distance(soldier.Position, gameObject.Position);
        if (dis >= KillWithin) return;
        dying = true;
        if (agent != null)
        {
            agent.speed = 0f;
            // Its own loop may set a speed again; a dying ant walks no further.
            agent.isStopped = true;
        }
        StartCoroutine(Dying());
    }

    private IEnumerator Dying()
    {
        particless?.SetActive(true);
        yield return new WaitForSeconds(GoneAfterSeconds);
        Leave();
        Killed++;
        Destroy(gameObject);
    }

    /// <summary>The record, the counter and the task flag the death changes.</summary>
    protected abstract void Leave();

    protected static void TaskDone(int day, ref int flag)
    {
        if (Myrmex.Days.TaskManager.task == day) flag = 1;
    }
}
