using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// The spider as it is drawn: a big black abdomen with a red hourglass, a smaller head with red eyes and two
/// fangs, and eight long legs. The model object carries the Animator the hunt drives ("Walking" 1 at a strike);
/// the legs and the fangs hang under objects with animators of their own, so that the legs can run while the
/// spider walks and the fangs work only while it strikes. Faces +z, about 8 across.
/// </summary>
internal static class SpiderModel
{
    public static readonly Rgba Body = new(34, 28, 30);
    public static readonly Rgba Mark = new(220, 30, 30);
    private const float LegLength = 3.6f;
    private const float Droop = 28f;

    public static (SceneObject model, Animator legs, Animator fangs) Build(SceneObject parent)
    {
        var model = SceneObject.Create("SpiderModel", parent);
        model.LocalPosition = Vector3.Zero;
        model.AddComponent<Animator>();

        SceneKit.Shape(model, Shape.Sphere, new Vector3(3.2f, 2.3f, 3.8f), Body, new Vector3(0f, 1.9f, -2.1f));
        SceneKit.Shape(model, Shape.Box, new Vector3(0.5f, 0.2f, 1.1f), Mark, new Vector3(0f, 3.05f, -2.1f), unlit: true);
        SceneKit.Shape(model, Shape.Sphere, new Vector3(2.2f, 1.5f, 2.3f), SceneKit.Shade(Body, 1.3f), new Vector3(0f, 1.5f, 0.4f));
        for (var side = -1; side <= 1; side += 2)
        {
            SceneKit.Shape(model, Shape.Sphere, new Vector3(0.36f, 0.36f, 0.36f), new Rgba(255, 40, 30), new Vector3(0.38f * side, 1.95f, 1.4f), unlit: true);
            SceneKit.Shape(model, Shape.Sphere, new Vector3(0.22f, 0.22f, 0.22f), new Rgba(255, 90, 60), new Vector3(0.7f * side, 1.8f, 1.2f), unlit: true);
        }

        var legRoot = SceneObject.Create("SpiderLegs", model);
        legRoot.LocalPosition = Vector3.Zero;
        var legs = legRoot.AddComponent<Animator>();
        float[] spread = [52f, 18f, -14f, -46f];
        for (var pair = 0; pair < 4; pair++)
            for (var side = -1; side <= 1; side += 2)
            {
                var leg = SceneObject.Create(side > 0 ? $"SpiderLegR{pair + 1}" : $"SpiderLegL{pair + 1}", legRoot);
                leg.LocalPosition = new Vector3(0.55f * side, 1.6f, 0.7f - 0.35f * pair);
                var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (90f - Droop) * MathX.Deg2Rad);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * spread[pair] * MathX.Deg2Rad);
                leg.LocalRotation = turn * down;
                var v = SceneKit.Shape(leg, Shape.Box, new Vector3(0.2f, LegLength, 0.2f), SceneKit.Shade(Body, 0.8f), new Vector3(0f, -LegLength / 2f, 0f));
                v.swingDegrees = 20f;
                v.swingSpeed = 11f;
                v.swingPhase = (pair % 2 == 0) == (side > 0) ? 0f : MathF.PI;
            }

        var fangRoot = SceneObject.Create("SpiderFangs", model);
        fangRoot.LocalPosition = Vector3.Zero;
        var fangs = fangRoot.AddComponent<Animator>();
        for (var side = -1; side <= 1; side += 2)
        {
            var fang = SceneObject.Create(side > 0 ? "SpiderFangR" : "SpiderFangL", fangRoot);
            fang.LocalPosition = new Vector3(0.3f * side, 1.3f, 1.5f);
            // Upside down: the cone's point hangs to the ground.
            fang.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            var v = SceneKit.Shape(fang, Shape.Cone, new Vector3(0.3f, 0.8f, 0.3f), new Rgba(150, 20, 20), new Vector3(0f, 0.35f, 0f));
            v.swingDegrees = 35f;
            v.swingSpeed = 22f;
            v.swingPhase = side > 0 ? 0f : MathF.PI;
        }
        return (model, legs, fangs);
    }
}
