using System.Collections;
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Workers;

/// <summary>
/// Walks the player ant by itself to its sleeping place and lays it down there. While this is on, tap-to-move
/// stays off. The day manager switches it off when the scene starts, and the scene carries it switched off.
/// </summary>
public class SleepAntScript : Component
{
    /// <summary>The sleeping place.</summary>
    public SceneObject? sleepWaypoint;
    /// <summary>The ant's model, which carries the animator.</summary>
    public SceneObject? TheAnt;
    public float dist;
    public NavAgent? agent;
    public Animator? anim;

    private static readonly WaitForSeconds OneSecond = new(1.0);

    protected internal override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (!SceneObject.IsNone(sleepWaypoint))
            WorkerLoop.Face(gameObject, [sleepWaypoint], 0);
        anim = TheAnt?.GetComponentInChildren<Animator>(includeInactive: true);
        if (agent != null) agent.speed = 11f;
    }

    protected internal override void Update()
    {
        if (SceneObject.IsNone(sleepWaypoint)) return;
        var bed = sleepWaypoint!.Position;
        dist = Vector3.Distance(gameObject.Position, bed);
        var controller = GetComponent<PlayerController>();
        if (controller != null) controller.enabled = false;
        if (dist < 1f)
        {
            StartCoroutine(LieDown());
            return;
        }
        anim?.SetInteger("Walking", 1);
        agent?.SetDestination(bed);
    }

    private IEnumerator LieDown()
    {
        yield return OneSecond;
        gameObject.EulerAngles = new Vector3(0f, 180f, 0f);
        anim?.SetInteger("Walking", 0);
    }
}
