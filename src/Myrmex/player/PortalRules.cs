using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// What a portal does with an object after it has put it down on the far side: the loop rules of the
/// subsystems whose job components the object may carry (workers, soldiers, the rival colony). Each rule is a
/// hook that its own subsystem implements in a file of its own, next to the components it advances; until
/// then the call is left out. The order within each portal matters (a soldier's passage is counted before
/// the workers' rule runs, and its stop advanced after), so it is fixed here, in one place.
/// </summary>
public static partial class PortalRules
{
    /// <summary>After a colony portal (<see cref="WorldExchange"/>).</summary>
    internal static void AfterColonyPortal(SceneObject moved)
    {
        SoldierPassageCount(moved);
        Gatherers(moved);
        SoldierStop(moved);
        QueenFeeder(moved);
    }

    /// <summary>After a soldiers' passage (<see cref="WorldExchangeArmy"/>).</summary>
    internal static void AfterSoldiersPortal(SceneObject moved) => SoldiersPassage(moved);

    /// <summary>After a rival passage (<see cref="WorldExchangeEnemy"/>).</summary>
    internal static void AfterRivalPortal(SceneObject moved)
    {
        RivalWorkers(moved);
        RivalSoldiers(moved);
    }

    /// <summary>A colony soldier counts its passage, which tells its world apart from the player's.</summary>
    static partial void SoldierPassageCount(SceneObject moved);

    /// <summary>A gatherer on its loop goes on to the stop beyond the portal.</summary>
    static partial void Gatherers(SceneObject moved);

    /// <summary>A patrolling soldier goes on to the stop beyond the portal.</summary>
    static partial void SoldierStop(SceneObject moved);

    /// <summary>The queen feeder heads back to the mushroom store.</summary>
    static partial void QueenFeeder(SceneObject moved);

    /// <summary>A soldier using its own passage goes on to the stop beyond it.</summary>
    static partial void SoldiersPassage(SceneObject moved);

    /// <summary>A rival gatherer goes on to the stop beyond the passage.</summary>
    static partial void RivalWorkers(SceneObject moved);

    /// <summary>A rival soldier goes on to the stop beyond the passage.</summary>
    static partial void RivalSoldiers(SceneObject moved);
}
