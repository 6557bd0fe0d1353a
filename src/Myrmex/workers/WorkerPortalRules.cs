using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Workers;

/// <summary>What the colony portals do with the workers on a loop.</summary>
public static class WorkerPortalRules
{
    public static void Register()
    {
        PortalRules.Register(PortalStep.Gatherers, Gatherers);
        PortalRules.Register(PortalStep.QueenFeeder, QueenFeeder);
    }

    /// <summary>
    /// Every gatherer job that is on (mushroom, sugar, then almond) goes on past the portal: from the way out (0)
    /// to the source (1), from the way home (2) to the store (3).
    /// </summary>
    private static void Gatherers(SceneObject moved)
    {
        if (moved.GetComponent<AntWork1>() is { isActiveAndEnabled: true } w1) w1.PassedPortal();
        if (moved.GetComponent<AntWork2>() is { isActiveAndEnabled: true } w2) w2.PassedPortal();
        if (moved.GetComponent<AntWork4>() is { isActiveAndEnabled: true } w4) w4.PassedPortal();
    }

    /// <summary>The queen feeder, whichever way it came through, heads for the mushroom store.</summary>
    private static void QueenFeeder(SceneObject moved)
    {
        if (moved.GetComponent<AntWork3>() is { isActiveAndEnabled: true } w3) w3.PassedPortal();
    }
}
