using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>
/// A stop zone of the rival mushroom loop. It serves rival workers ("Player") and the rival hunter ("EnemiA"),
/// the roster's mushroom gatherers first and the unrecorded ones only when an ant has no mushroom job of the
/// roster switched on.
/// </summary>
public class EnemyWork1Trigger : RivalStop
{
    protected override bool Serves(string tag) => tag is "Player" or "EnemiA";

    protected override RivalGatherer? GathererOn(SceneObject o)
    {
        if (o.GetComponent<EnemyWork1>() is { isActiveAndEnabled: true } e1) return e1;
        if (o.GetComponent<EnemyWork4>() is { isActiveAndEnabled: true } e4) return e4;
        return null;
    }
}
