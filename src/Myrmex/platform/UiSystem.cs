namespace Myrmex.Platform;

// Placeholder: the interface piece replaces this file.
public sealed class UiSystem
{
    private readonly World world;
    internal UiSystem(World world) => this.world = world;
    internal void ProcessInput() { _ = world; }
}
