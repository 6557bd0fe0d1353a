namespace Myrmex.Platform;

// Placeholder: the physics piece replaces this file.
public sealed class PhysicsWorld
{
    private readonly World world;
    internal PhysicsWorld(World world) => this.world = world;
    internal void Step() { _ = world; }
}

public abstract class Collider : Component
{
    public bool isTrigger;
}
