using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// A colony worker's death once the spider has caught it: it stops, its death effect bursts, and 1.5 seconds
/// later it leaves the colony (its roster record, the ant count, its job's share) and is gone.
/// </summary>
public class WorkerDiee : Component
{
    public const double GoneAfterSeconds = 1.5;

    /// <summary>The ant's own agent and its death effect.</summary>
    public NavAgent? worker;
    public SceneObject? particle;

    /// <summary>1 once the spider has caught the ant.</summary>
    public int k
    {
        get => caught;
        set
        {
            caught = value;
            if (value == 1) ResumeUpdates();
        }
    }

    private int caught;
    private bool dying;

    // Thousands of workers wait for a catch that comes to few: until it comes, this one skips the frame's updates.
    protected internal override void OnEnable()
    {
        if (caught != 1) PauseUpdates();
    }

    protected internal override void Update()
    {
        if (k != 1 || dying) return;
        dying = true;
        particle?.SetActive(true);
        if (worker != null)
        {
            worker.speed = 0f;
            // Its job's loop sets its speed again at the next stop; a caught ant walks no further.
            worker.isStopped = true;
        }
        StartCoroutine(Dying());
    }

    private IEnumerator Dying()
    {
        yield return new WaitForSeconds(GoneAfterSeconds);
        ColonyLosses.WorkerDied(gameObject, ColonyLosses.Spider);
        Destroy(gameObject);
    }
}
