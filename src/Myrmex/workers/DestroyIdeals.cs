using Myrmex.Platform;

namespace Myrmex.Workers;

/// <summary>
/// The spawner of new colony workers. Right before it makes one it raises <see cref="isAnt"/>; the new ant takes
/// <see cref="state"/> when it starts and lowers the flag.
/// </summary>
public partial class DestroyIdeals : Component
{
    /// <summary>The first spawner to start.</summary>
    public static DestroyIdeals? Instance;

    /// <summary>The colony's workers in the order they were added: those brought back at start-up first.</summary>
    public static List<SceneObject> g = new();

    public bool isAnt;
    public int state;
}
