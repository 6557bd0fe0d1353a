using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>A stop zone of the rival almond loop: rival workers ("Player") with their almond job on.</summary>
public class EnemyWork5Trigger : RivalStop
{
    protected override bool Serves(string tag) => tag == "Player";

    protected override RivalGatherer? GathererOn(SceneObject o) =>
        o.GetComponent<EnemyWork5>() is { isActiveAndEnabled: true } e5 ? e5 : null;
}
