using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Rivals;

/// <summary>What the rival passages do with the rival colony's gatherers.</summary>
public static class RivalPortalRules
{
    public static void Register() => PortalRules.Register(PortalStep.RivalWorkers, RivalWorkers);

    /// <summary>
    /// Every rival gatherer job that is on goes on past the passage: from the way out (0) to the source (1), from
    /// the way home (2) to the store (3).
    /// </summary>
    private static void RivalWorkers(SceneObject moved)
    {
        if (moved.GetComponent<EnemyWork4>() is { isActiveAndEnabled: true } e4) e4.PassedPassage();
        if (moved.GetComponent<EnemyWork1>() is { isActiveAndEnabled: true } e1) e1.PassedPassage();
        if (moved.GetComponent<EnemyWork2>() is { isActiveAndEnabled: true } e2) e2.PassedPassage();
        if (moved.GetComponent<EnemyWork5>() is { isActiveAndEnabled: true } e5) e5.PassedPassage();
    }
}
