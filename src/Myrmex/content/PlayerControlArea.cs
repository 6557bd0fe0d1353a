using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Content;

/// <summary>The player's control in the game scene: the controller, the interface guard and the camera follow.</summary>
internal static class PlayerControlArea
{
    public static void Build(SceneRefs refs)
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
    }
}
