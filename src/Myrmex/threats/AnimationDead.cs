using System.Collections;
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Threats;

/// <summary>
/// The player ant's death. While the spider strikes, an ant within 5 of it dies: it stops where it stands, its
/// death effect bursts, and 1.5 seconds later it is gone until the spider's revival brings it back in the nest.
/// </summary>
public class AnimationDead : Component
{
    public const float KillWithin = 5f;
    public const double HideAfterSeconds = 1.5;

    /// <summary>1 from the death until the spider lets go of its prey.</summary>
    public static int dead;

    /// <summary>1 from the death until the revival has brought the ant back.</summary>
    public static int died;

    /// <summary>The player ant (with its agent), the spider, and the death effect on the ant.</summary>
    public SceneObject? antwa, spider, particl;

    /// <summary>The distance to the spider, as last measured during a strike.</summary>
    public float distance;

    protected internal override void Update()
    {
        if (SpiderPatrol.zoo != 1 || SceneObject.IsNone(spider)) return;
        distance = Vector3.Distance(spider!.Position, gameObject.Position);
        if (distance <= 0f || distance > KillWithin) return;
        // One death at a time: an ant that is already dead and waits for its revival is not killed again,
        // or the later deaths' hiding would outlast the revival and its count would be taken twice.
        if (died == 1) return;
        Die();
    }

    private void Die()
    {
        dead = 1;
        died = 1;
        if (antwa?.GetComponent<NavAgent>() is { } agent)
        {
            agent.speed = 0f;
            // A dead ant goes nowhere, whatever was tapped before or is tapped now; the revival lets it walk again.
            agent.ResetPath();
            agent.isStopped = true;
        }
        particl?.SetActive(true);
        WorldExchange.whichWorld = 0;
        StartCoroutine(Dying());
    }

    private IEnumerator Dying()
    {
        yield return new WaitForSeconds(HideAfterSeconds);
        SpiderPatrol.zoo = 0;
        SpiderPatrol.isDead = 0;
        antwa?.SetActive(false);
    }
}
