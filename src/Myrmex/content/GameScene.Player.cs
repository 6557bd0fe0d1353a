using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Content;

public sealed partial class GameScene
{
    static partial void AddPlayerControl(SceneRefs refs)
    {
        var controller = refs.Player.AddComponent<PlayerController>();
        controller.cam = refs.Camera;
        controller.agent = refs.PlayerAgent;
        controller.TheAnt = refs.PlayerModel;
        controller.rayMask = LayerMask.GetMask("Default", "Ground");

        // The guard sits on its own object: it must keep running while the controller is off.
        var guard = SceneObject.Create("InterfaceGuard");
        guard.AddComponent<StopOverUI>().player = refs.Player;

        var follow = refs.CameraRig.AddComponent<FollowPlayer>();
        follow.player = refs.Player;
        follow.offset = Layout.View.FollowOffset;

        // The rules of each subsystem, wired once the player and the view stand, in the order they build on
        // each other. Each is implemented in a file of its own.
        AddTravelAndMaps(refs);
        AddFood(refs);
        AddWorkers(refs);
        AddDays(refs);
    }

    /// <summary>Portals, marker zones, maps, the home pointer and the zoom.</summary>
    static partial void AddTravelAndMaps(SceneRefs refs);

    /// <summary>Food sources, carrying, the store rooms, the queen's brood and the inventory.</summary>
    static partial void AddFood(SceneRefs refs);

    /// <summary>Panels, sliders, job dispatch, working and idle ants.</summary>
    static partial void AddWorkers(SceneRefs refs);

    /// <summary>The day cycle, the task board and the outside services.</summary>
    static partial void AddDays(SceneRefs refs);
}
