namespace Myrmex.Platform;

// Placeholder: the navigation piece replaces this file.
public sealed class NavigationWorld
{
    private readonly World world;
    internal NavigationWorld(World world) => this.world = world;
    internal void MoveAgents(float deltaTime) { _ = world; _ = deltaTime; }
}
