using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// The game scene (build index 1): the nest, the outer world and the rival nest with their portals and
/// waypoints, the head-up display's canvas, the player ant and its camera, then each subsystem's area builder in
/// turn. Every builder is named here, so a missing one fails the build.
/// </summary>
public sealed class GameScene : ISceneContent
{
    public int BuildIndex => 1;

    public void Build(World world)
    {
        var refs = new SceneRefs(world);

        var light = SceneObject.Create("Sun");
        var sun = light.AddComponent<DirectionalLight>();
        sun.direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        sun.ambient = 0.45f;
        refs.Light = light;

        var hud = SceneObject.Create("HUD");
        hud.AddComponent<Canvas>().sortingOrder = 0;
        refs.Hud = hud;

        Nest.Build(refs);
        OuterWorld.Build(refs);
        RivalNest.Build(refs);
        PortalBuilder.Build(refs);
        Waypoints.Build(refs);
        Scenery.Build(refs);

        // Colony globals and the roster holder come before the player ant, which the roster may place.
        ColonyStateArea.Build(refs);
        PlayerAnt.Build(refs);
        PlayerControlArea.Build(refs);

        // The subsystems, once the player and the view stand, in the order they build on each other.
        TravelAndMaps.Build(refs);
        FoodArea.Build(refs);
        WorkerColony.Build(refs);
        DaysArea.Build(refs);
        RivalColonyArea.Build(refs);
        ArmyArea.Build(refs);
        ThreatsArea.Build(refs);
        BattlesArea.Build(refs);
        ChartArea.Build(refs);
        GuidanceArea.Build(refs);
        RewardsArea.Build(refs);
        PauseArea.Build(refs);
        EndingArea.Build(refs);
    }
}
