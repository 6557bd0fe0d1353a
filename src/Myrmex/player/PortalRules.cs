using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>A step of what a portal does with an object once it stands on the far side.</summary>
public enum PortalStep
{
    /// <summary>A colony soldier counts its passage, which tells its world apart from the player's.</summary>
    SoldierPassageCount,
    /// <summary>A gatherer on its loop goes on to the stop beyond the portal.</summary>
    Gatherers,
    /// <summary>A patrolling soldier goes on to the stop beyond the portal.</summary>
    SoldierStop,
    /// <summary>The queen feeder heads back to the mushroom store.</summary>
    QueenFeeder,
    /// <summary>A soldier using its own passage goes on to the stop beyond it.</summary>
    SoldiersPassage,
    /// <summary>A rival gatherer goes on to the stop beyond the passage.</summary>
    RivalWorkers,
    /// <summary>A rival soldier goes on to the stop beyond the passage.</summary>
    RivalSoldiers,
}

/// <summary>
/// What a portal does with an object after it has put it down on the far side: the loop rules of the
/// subsystems whose job components the object may carry (workers, soldiers, the rival colony). Each subsystem
/// registers its steps when the scene is built; the order within each portal matters (a soldier's passage is
/// counted before the workers' rule runs, and its stop advanced after), so it is fixed here, in one place.
/// A step nobody registered is reported once, so a subsystem left out of the scene is seen, not silent.
/// </summary>
public static class PortalRules
{
    private static Action<SceneObject>?[] steps = new Action<SceneObject>?[Enum.GetValues<PortalStep>().Length];
    private static bool[] reported = new bool[Enum.GetValues<PortalStep>().Length];

    /// <summary>Puts <paramref name="rule"/> in its place; a later registration of the same step replaces it.</summary>
    public static void Register(PortalStep step, Action<SceneObject> rule) => steps[(int)step] = rule;

    /// <summary>The steps no subsystem has registered.</summary>
    public static IEnumerable<PortalStep> Missing =>
        Enum.GetValues<PortalStep>().Where(s => steps[(int)s] is null);

    /// <summary>After a colony portal (<see cref="WorldExchange"/>).</summary>
    internal static void AfterColonyPortal(SceneObject moved)
    {
        Run(PortalStep.SoldierPassageCount, moved);
        Run(PortalStep.Gatherers, moved);
        Run(PortalStep.SoldierStop, moved);
        Run(PortalStep.QueenFeeder, moved);
    }

    /// <summary>After a soldiers' passage (<see cref="WorldExchangeArmy"/>).</summary>
    internal static void AfterSoldiersPortal(SceneObject moved) => Run(PortalStep.SoldiersPassage, moved);

    /// <summary>After a rival passage (<see cref="WorldExchangeEnemy"/>).</summary>
    internal static void AfterRivalPortal(SceneObject moved)
    {
        Run(PortalStep.RivalWorkers, moved);
        Run(PortalStep.RivalSoldiers, moved);
    }

    private static void Run(PortalStep step, SceneObject moved)
    {
        var rule = steps[(int)step];
        if (rule is not null)
        {
            rule(moved);
            return;
        }
        if (reported[(int)step]) return;
        reported[(int)step] = true;
        (moved.World ?? World.Current)?.Errors.WriteLine($"No portal rule is built for the step {step}.");
    }
}
