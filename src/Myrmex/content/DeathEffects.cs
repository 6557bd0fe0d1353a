using System.Numerics;
using Myrmex.Platform;
using Myrmex.Threats;

namespace Myrmex.Content;

/// <summary>The death effect every ant of the game shows: a red flash with a ring spreading over the ground.</summary>
internal static class DeathEffects
{
    /// <summary>A hidden death effect under an ant's model, sized for an ant of that scale.</summary>
    public static SceneObject Make(SceneObject model, float scale)
    {
        var effect = SceneObject.Create("DeathEffect", model);
        effect.Layer = model.Layer;
        effect.LocalPosition = new Vector3(0f, 0.9f, 0f);
        SceneKit.Shape(effect, Shape.Sphere, new Vector3(2f, 1.4f, 2f), new Rgba(200, 30, 30, 130), unlit: true);
        Dress(effect, scale);
        effect.Hide();
        return effect;
    }

    /// <summary>Adds the spreading ring and the burst with the body's fade to an effect object.</summary>
    public static void Dress(SceneObject effect, float scale)
    {
        var ring = SceneObject.Create(effect.Name + "Ring", effect);
        ring.Layer = effect.Layer;
        ring.LocalPosition = new Vector3(0f, -0.8f * scale, 0f);
        SceneKit.Shape(ring, Shape.Cylinder, new Vector3(4f, 0.04f, 4f) * scale, new Rgba(255, 60, 40, 160), unlit: true);
        effect.AddComponent<DeathBurst>();
    }
}
