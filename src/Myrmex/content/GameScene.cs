using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// The game scene (build index 1): the nest, the outer world and the rival nest with their portals and
/// waypoints, the head-up display's canvas, the player ant and its camera. The behaviour is wired in by the
/// two hooks, which other files of this class implement: the colony's state once the areas stand, the
/// player's control once the ant and the camera stand.
/// </summary>
public sealed partial class GameScene : ISceneContent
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

        AddColonyState(refs);

        PlayerAnt.Build(refs);

        AddPlayerControl(refs);
    }

    /// <summary>Colony globals, the roster holder and everything that must exist before the player ant.</summary>
    static partial void AddColonyState(SceneRefs refs);

    /// <summary>The player controller, the interface guard and the camera follow.</summary>
    static partial void AddPlayerControl(SceneRefs refs);
}
