using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>A stop zone of the rival sugar loop: rival workers ("Player") with their sugar job on.</summary>
public class EnemyWork2Trigger : RivalStop
{
    protected override bool Serves(string tag) => tag == "Player";

    protected override RivalGatherer? GathererOn(SceneObject o) =>
        o.GetComponent<EnemyWork2>() is { isActiveAndEnabled: true } e2 ? e2 : null;
}
