namespace Myrmex.Platform;

/// <summary>A text shown at a point of the world, facing the viewer (names of rooms, signs).</summary>
public sealed class WorldLabel : Component
{
    public string text = "";
    public Rgba color = Rgba.White;
    public float fontSize = 20f;
    /// <summary>Not drawn when the camera is farther away than this.</summary>
    public float maxDistance = 120f;

    internal override void EngineEnable() => gameObject.World?.Drawables.Add(this);
    internal override void EngineDisable() => gameObject.World?.Drawables.Remove(this);
}
