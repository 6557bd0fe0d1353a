using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>What a strike takes at once: the first of these objects to see the strike is destroyed, one per strike.</summary>
public class WorkerDie : Component
{
    protected internal override void Update()
    {
        if (SpiderPatrol.workerdeath != 1) return;
        Destroy(gameObject);
        SpiderPatrol.workerdeath = 0;
    }
}
