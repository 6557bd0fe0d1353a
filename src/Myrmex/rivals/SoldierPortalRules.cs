using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Rivals;

/// <summary>What the colony portals and the soldiers' passages do with the colony's soldiers.</summary>
public static class SoldierPortalRules
{
    public static void Register()
    {
        PortalRules.Register(PortalStep.SoldierPassageCount, PassageCount);
        PortalRules.Register(PortalStep.SoldierStop, SoldierStop);
        PortalRules.Register(PortalStep.SoldiersPassage, SoldiersPassage);
    }

    /// <summary>Every passage of a soldier counts, on or off its patrol: its parity is the soldier's world.</summary>
    private static void PassageCount(SceneObject moved)
    {
        if (moved.Tag == "MyArmy" && moved.GetComponent<MyANav>() is { } s) s.armyTriggerCount++;
    }

    /// <summary>A patrolling soldier goes on to the stop beyond the portal; its own step sets the way there.</summary>
    private static void SoldierStop(SceneObject moved)
    {
        if (moved.GetComponent<MyANav>() is { isActiveAndEnabled: true } s) s.PassedPortal();
    }

    /// <summary>The soldiers' own passage advances the stop, whether the patrol is on or not, and counts nothing.</summary>
    private static void SoldiersPassage(SceneObject moved)
    {
        if (moved.GetComponent<MyANav>() is { } s) s.PassedPortal();
    }
}
