/*
 * Makes the player's ant, with its mover, collider, model and hidden extras, and a separate camera
 * rig above it, then stores them in SceneRefs. Build does the work in one pass and uses Carried
 * for the three loads. It has to run before PlayerControlArea.Build, which takes the player, the
 * agent, the model, the camera and the rig from refs.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>The player's ant in the great hall, and the camera rig that looks down at it from behind.</summary>
internal static class PlayerAnt
{
    public const float Speed = 11f;
    public const float StoppingDistance = 0.1f;
    public const float AngularSpeed = 720f;
    public const float ModelScale = 1.6f;

    public static void Build(SceneRefs refs)
    {
        var player = SceneKit.Obj("Player", null, Layout.Nest.PlayerStart, 90f);
        player.Tag = "MainPlayer";
        player.Layer = Layout.AntLayer;
        var agent = player.AddComponent<NavAgent>();
        agent.speed = Speed;
        agent.stoppingDistance = StoppingDistance;
        agent.angularSpeed = AngularSpeed;
        player.AddComponent<Rigidbody>();
        var body = player.AddComponent<SphereCollider>();
        body.radius = 0.9f;
        // With a radius of 0.9 around a centre 0.7 up, the ball reaches from 0.2 below the ant's
        // origin to 1.6 above it.
        body.center = new Vector3(0f, 0.7f, 0f);

        // A bright ring on the ground: the player's ant is the one to watch among many.
        var ring = SceneObject.Create("PlayerRing", player);
        ring.Layer = Layout.AntLayer;
        ring.LocalPosition = Vector3.Zero;
        SceneKit.Shape(ring, Shape.Cylinder, new Vector3(3.4f, 0.04f, 3.4f), new Rgba(255, 230, 90, 120), new Vector3(0f, 0.12f, 0f), unlit: true);

        var model = AntModel.Build(player, "PlayerModel", AntModel.PlayerColor, ModelScale);
        refs.Player = player;
        refs.PlayerModel = model;
        refs.PlayerAgent = agent;

        // What the ant carries rides on its back; the death effect hangs over it. All hidden until needed.
        refs.CarriedMushroom = Carried(model, "CarriedMushroom", o => SceneKit.Mushroom(o, Vector3.Zero, 0.45f, new Rgba(206, 52, 40)));
        refs.CarriedSugar = Carried(model, "CarriedSugar", o => SceneKit.SugarCube(o, Vector3.Zero, 0.6f));
        refs.CarriedAlmond = Carried(model, "CarriedAlmond", o => SceneKit.Almond(o, Vector3.Zero, 0.8f));
        var death = SceneObject.Create("DeathEffect", model);
        death.LocalPosition = new Vector3(0f, 1.2f, 0f);
        SceneKit.Shape(death, Shape.Sphere, new Vector3(2.4f, 1.6f, 2.4f), new Rgba(200, 30, 30, 130), unlit: true);
        death.Hide();
        refs.PlayerDeathEffect = death;

        // The rig is not a child of the player, so it does not turn with the ant. It starts at the
        // same offset that FollowPlayer is given later, so the view is already in place when
        // following begins.
        var rig = SceneKit.Obj("CameraRig", null, player.Position + Layout.View.FollowOffset);
        var camObj = SceneObject.Create("Main Camera", rig);
        camObj.Tag = "MainCamera";
        camObj.LocalPosition = Vector3.Zero;
        camObj.LocalRotation = MathX.FromEulerDegrees(new Vector3(Layout.View.Pitch, 0f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = Layout.View.FieldOfView;
        cam.backgroundColor = Layout.View.NestSky;
        refs.CameraRig = rig;
        refs.MainCamera = camObj;
        refs.Camera = cam;
    }

    /// <summary>
    /// The three loads share one spot on the model's back, so two shown together would overlap. The
    /// shape is added before the object is hidden.
    /// </summary>
    private static SceneObject Carried(SceneObject model, string name, Action<SceneObject> shape)
    {
        var o = SceneObject.Create(name, model);
        o.LocalPosition = new Vector3(0f, 0.85f, -0.35f);
        shape(o);
        o.Hide();
        return o;
    }
}
