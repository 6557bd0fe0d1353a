using System.Numerics;

namespace Myrmex.Platform;

/// <summary>Sun light for the renderer: the direction it shines towards.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba color = Rgba.White;
    public float ambient = 0.35f;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}
