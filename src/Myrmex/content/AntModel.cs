using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// The low-poly ant every ant of the game is drawn with: head, thorax, abdomen, six legs and two antennae, all on
/// the model object (a leg sits on a joint at its hip, and its swing rocks it about that joint's local x axis), so
/// that a model is one object, not nine. Thirteen visuals. The legs swing in two tripods, the antennae bob, while
/// the model's <see cref="Animator"/> has "Walking" at 1. The model faces +z and stands on y = 0 at scale 1, about 2.4 long, over a soft
/// shadow of two discs.
/// </summary>
public static class AntModel
{
    public static readonly Rgba PlayerColor = new(214, 92, 36);
    public static readonly Rgba WorkerColor = new(70, 44, 30);
    public static readonly Rgba SoldierColor = new(40, 52, 92);
    public static readonly Rgba RivalColor = new(140, 26, 30);
    public static readonly Rgba RivalSoldierColor = new(90, 16, 56);
    public static readonly Rgba QueenColor = new(150, 84, 28);

    public const int VisualCount = 13;

    // Degrees the legs tilt below the horizontal, and their forward spread (front, middle, back).
    private const float Droop = 35f;
    private static readonly float[] Spread = [32f, 0f, -30f];
    private static readonly float[] HipZ = [0.28f, 0.06f, -0.16f];
    private const float HipY = 0.52f;
    private const float LegLength = 0.95f;

    /// <summary>
    /// Builds an ant model under <paramref name="parent"/> (at its origin, facing its forward) and returns the
    /// model object, which carries the Animator. <paramref name="abdomen"/> scales the abdomen (a queen's is big).
    /// </summary>
    public static SceneObject Build(SceneObject parent, string name, Rgba color, float scale = 1f, float abdomen = 1f, bool animator = true,
        int? layer = null)
    {
        var model = SceneObject.Create(name, parent);
        model.LocalPosition = Vector3.Zero;
        model.LocalScale = new Vector3(scale);
        model.Layer = layer ?? parent.Layer;
        if (animator) model.AddComponent<Animator>();

        var dark = SceneKit.Shade(color, 0.62f);
        var a = abdomen;
        SceneKit.BlobShadow(model, 1.5f, 2.4f + 0.8f * (a - 1f), new Vector3(0f, 0f, -0.15f));
        SceneKit.Shape(model, Shape.Sphere, new Vector3(0.78f * a, 0.64f * a, 1.02f * a), color,
            new Vector3(0f, 0.52f + 0.06f * (a - 1f), -0.72f - 0.45f * (a - 1f)));
        SceneKit.Shape(model, Shape.Sphere, new Vector3(0.42f, 0.38f, 0.74f), SceneKit.Shade(color, 0.85f), new Vector3(0f, 0.55f, 0.06f));
        SceneKit.Shape(model, Shape.Sphere, new Vector3(0.52f, 0.44f, 0.5f), color, new Vector3(0f, 0.62f, 0.62f));

        for (var pair = 0; pair < 3; pair++)
            for (var side = -1; side <= 1; side += 2)
            {
                // The joint's local −y is the leg, pointing out to its side and down to the ground; its local x is
                // then near vertical, so the swing sweeps the leg forward and back.
                var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (90f - Droop) * MathX.Deg2Rad);
                var spread = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * Spread[pair] * MathX.Deg2Rad);
                var v = SceneKit.Shape(model, Shape.Box, new Vector3(0.08f, LegLength, 0.08f), dark, new Vector3(0f, -LegLength / 2f, 0f));
                v.joint = new Vector3(0.14f * side, HipY, HipZ[pair]);
                v.turn = spread * down;
                v.swingDegrees = 24f;
                v.swingSpeed = 14f;
                // Tripods: front and back of one side with the middle of the other.
                var tripod = (pair % 2 == 0) == (side > 0);
                v.swingPhase = tripod ? 0f : MathF.PI;
            }

        for (var side = -1; side <= 1; side += 2)
        {
            var v = SceneKit.Shape(model, Shape.Box, new Vector3(0.05f, 0.05f, 0.62f), dark, new Vector3(0f, 0f, 0.31f));
            v.joint = new Vector3(0.1f * side, 0.76f, 0.8f);
            v.turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 28f * MathX.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathX.Deg2Rad);
            v.swingDegrees = 10f;
            v.swingSpeed = 9f;
            v.swingPhase = side > 0 ? 0f : 1.3f;
        }
        return model;
    }

    /// <summary>
    /// What stands for an ant on the maps instead of its model: one flat unlit disc in the ant's colour, lightened
    /// so that it reads on the dark floor. A thousand of them are one batch.
    /// </summary>
    public static SceneObject MapMarker(SceneObject parent, Rgba color, float scale = 1f)
    {
        var marker = SceneObject.Create("MapMarker", parent);
        marker.Layer = TravelAndMaps.MapLayer;
        marker.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var light = new Rgba((byte)(color.R + (255 - color.R) / 2), (byte)(color.G + (255 - color.G) / 2), (byte)(color.B + (255 - color.B) / 2));
        SceneKit.Shape(marker, Shape.Cylinder, new Vector3(1.8f * scale, 0.1f, 1.8f * scale), light, unlit: true);
        return marker;
    }

    /// <summary>
    /// A queen: a big ant with a swollen abdomen and a crown. Her two clips ("AntIdle 1" playing) go on
    /// <paramref name="parent"/>, the object the feeding and the brood know her by.
    /// </summary>
    public static SceneObject BuildQueen(SceneObject parent, string name, Rgba color)
    {
        var model = Build(parent, name, color, scale: 2.6f, abdomen: 1.6f, animator: false);
        SceneKit.Shape(model, Shape.Cone, new Vector3(0.36f, 0.3f, 0.36f), new Rgba(255, 206, 40), new Vector3(0f, 0.98f, 0.6f), unlit: true);
        var clips = parent.AddComponent<AnimationPlayer>();
        clips.clips.Add("AntGivingEgg");
        clips.clips.Add("AntIdle 1");
        clips.playAutomatically = "AntIdle 1";
        return model;
    }
}
